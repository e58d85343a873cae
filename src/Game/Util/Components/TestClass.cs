using System.Numerics;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Components;

/// <summary>A plain serializable sample kept in the program; nothing uses it.</summary>
[Serializable]
public sealed class TestClass
{
    public string myString = "";
    public GameObject? go;
    public string go_id = "";
    public Vector3 somePosition;
    public Color color;
    public int[] myArray = [2, 43, 12];
}
