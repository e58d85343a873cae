using System.Security.Cryptography;

namespace Kelpharbor.Services;

/// <summary>Random ids and tokens for accounts and sessions (not the game's seeded generator).</summary>
internal static class ServiceIds
{
    public static string New(string prefix, int bytes = 8) =>
        prefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(bytes)).ToLowerInvariant();

    /// <summary>Only letters, digits, '-', '_' and '.', not starting with '.': safe as a file name anywhere.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.Length <= 100
        && name[0] != '.'
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    public static string Hash(string text) =>
        Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
}
