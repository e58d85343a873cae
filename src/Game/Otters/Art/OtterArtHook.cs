using System.Runtime.CompilerServices;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.Art;

internal static class OtterArtHook
{
    // Data sits below the otter art, so the art hands itself to the asset before any asset can be asked for a resource.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        OtterAsset.EnsureArt = (host, id) => OtterArtLibrary.For(host).EnsureRegistered(id);

        // Otter parts are kept between runs like the other painted pictures, so a later start reads them back.
        PaintCache.AddFormat(new OtterPartImage.Format());
    }
}
