using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Dialogs;

/// <summary>The notice that the data folder cannot be written, so progress is not kept this session; shown once.</summary>
public sealed class SaveProblemUI : NoticeUI
{
    /// <summary>True the first time it is asked for in a run whose data folder cannot be written.</summary>
    public static bool ShouldShow(GameHost host)
    {
        if (host.Storage.IsWritable)
        {
            return false;
        }

        var shown = host.Singletons.GetOrCreate(() => new ShownOnce());
        if (shown.Done)
        {
            return false;
        }

        shown.Done = true;
        return true;
    }

    private sealed class ShownOnce
    {
        public bool Done { get; set; }
    }
}
