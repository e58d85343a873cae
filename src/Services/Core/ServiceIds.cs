using System.Security.Cryptography;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Services;

/// <summary>Random ids and tokens for accounts and sessions (not the game's seeded generator).</summary>
internal static class ServiceIds
{
    public static string New(string prefix, int bytes = 8) =>
        prefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(bytes)).ToLowerInvariant();

    /// <summary>An id that can be part of a file name: the one check of <see cref="SafeFileName"/>.</summary>
    public static bool IsSafeName(string? name) => SafeFileName.IsSafe(name);

    public static string Hash(string text) =>
        Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
}
