/*
 * Writes each dependency between game folders, with up to six of the types behind it, to a text
 * file and asserts nothing.
 */
namespace Kelpharbor.Game.Tests.Architecture;

public class DumpTests
{
    [Fact]
    public void Dump()
    {
        var lines = LayerGraph.Edges(LayerGraph.Folders).Select(e => e.Key + " : " + string.Join(", ", e.Value.Take(6)));
        File.WriteAllLines("/tmp/edges.txt", lines);
    }
}
