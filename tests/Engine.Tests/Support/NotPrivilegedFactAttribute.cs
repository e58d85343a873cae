namespace Kelpharbor.Engine.Tests.Support;

/// <summary>A fact that needs file permissions to bite: skipped (and reported so) for an administrator, and on Windows.</summary>
public sealed class NotPrivilegedFactAttribute : FactAttribute
{
    public NotPrivilegedFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file modes only";
        }
        else if (Environment.IsPrivilegedProcess)
        {
            Skip = "Runs as an administrator, whom file permissions do not stop";
        }
    }
}
