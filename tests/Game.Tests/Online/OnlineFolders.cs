namespace Kelpharbor.Game.Tests.Online;

/// <summary>A temporary root with one cloud folder and a data folder per device, removed afterwards.</summary>
internal sealed class OnlineFolders : IDisposable
{
    public OnlineFolders()
    {
        Root = TempFolder.NewPath("online");
        Directory.CreateDirectory(Cloud);
    }

    public string Root { get; }

    public string Cloud => Path.Combine(Root, "cloud");

    public string Device(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder does no harm.
        }
    }
}
