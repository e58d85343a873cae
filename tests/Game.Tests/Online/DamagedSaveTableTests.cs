/*
 * Runs one intact game through a table of damages, one save file and one kind of damage per case.
 * The fixture IntactGame plays, saves and uploads once, and each case copies its device and cloud
 * folders, so no case sees another's damage. DamageFile then spoils the device's copy only, and
 * the game is started twice on those folders. Shells are checked after each start and in the
 * uploaded cloud copy in between, otters after the last start. The checks are lower bounds, since
 * a recovered game may hold more.
 */
using System.Text;
using System.Text.RegularExpressions;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>
/// Each save file of a played game damaged one way (cut short, one bit flipped, emptied, replaced by a folder, a
/// wrong type, another version), then the game started twice on the same folders with the cloud copy intact: the
/// player never ends with less than the intact copies held, on this device or in the cloud.
/// </summary>
public sealed partial class DamagedSaveTableTests : IClassFixture<DamagedSaveTableTests.IntactGame>
{
    private readonly IntactGame _intact;

    public DamagedSaveTableTests(IntactGame intact) => _intact = intact;

    public enum Damage
    {
        CutToHalf,
        CutByOneCharacter,
        CutToTenBytes,
        BitFlipNearStart,
        BitFlipAtAThird,
        BitFlipAtTwoThirds,
        BitFlipNearEnd,
        Emptied,
        FolderInItsPlace,
        WrongType,
        OtherVersion,
    }

    /// <summary>
    /// Crosses the player document and the first area's document with each Damage value: 2 files
    /// times 11 kinds gives 22 cases. A new enum member joins the table by itself.
    /// </summary>
    public static TheoryData<string, Damage> Cases()
    {
        var data = new TheoryData<string, Damage>();
        foreach (var file in new[] { DataManager.PLAYERDATA_KEY, DataManager.AreaKey(0) })
        {
            foreach (var damage in Enum.GetValues<Damage>())
            {
                data.Add(file, damage);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePlayerNeverEndsWithLessThanTheIntactCopiesHeld(string key, Damage damage)
    {
        using var folders = new OnlineFolders();
        _intact.CopyTo(folders);
        DamageFile(Path.Combine(folders.Device("a"), key + ".sav"), damage);

        // The block closes the second game before the cloud copy is read and before the third game
        // starts on the same folders.
        using (var second = new OnlineDevice(folders.Device("a"), folders.Cloud))
        {
            second.StartToHub();
            second.Frames(30);
            Assert.True(second.Data.PlayerData.SoftCurrency.Amount >= _intact.Shells, $"{key} {damage}: {second.Data.PlayerData.SoftCurrency.Amount} shells after the start");
            // Uploading here gives a badly recovered state its chance to overwrite the good cloud
            // copy, which the next check would show.
            second.SaveWithUpload();
        }

        Assert.True(CloudShells(folders) >= _intact.Shells, $"{key} {damage}: the cloud copy fell to {CloudShells(folders)} shells");
        using var third = new OnlineDevice(folders.Device("a"), folders.Cloud);
        third.StartToHub();
        Assert.True(third.Data.PlayerData.SoftCurrency.Amount >= _intact.Shells, $"{key} {damage}: {third.Data.PlayerData.SoftCurrency.Amount} shells after a restart");
        // Except leaves the intact otters that the restarted game lacks, so extra otters pass and
        // a single lost one fails.
        Assert.Empty(_intact.Otters.Except(third.OwnedOtters(0)));
    }

    private static void DamageFile(string path, Damage damage)
    {
        var bytes = File.ReadAllBytes(path);
        var text = Encoding.UTF8.GetString(bytes);
        // Toggles one bit and keeps the length, so the file stays readable text with one wrong
        // character: a quote (0x22) becomes a space (0x20), and the digit 4 (0x34) becomes 6
        // (0x36).
        void Flip(int at)
        {
            bytes[at] ^= 0x02;
            File.WriteAllBytes(path, bytes);
        }

        switch (damage)
        {
            case Damage.CutToHalf:
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.CutByOneCharacter:
                File.WriteAllBytes(path, bytes[..^1]);
                break;
            case Damage.CutToTenBytes:
                File.WriteAllBytes(path, bytes[..10]);
                break;
            case Damage.BitFlipNearStart:
                Flip(3);
                break;
            case Damage.BitFlipAtAThird:
                Flip(bytes.Length / 3);
                break;
            case Damage.BitFlipAtTwoThirds:
                Flip(bytes.Length * 2 / 3);
                break;
            case Damage.BitFlipNearEnd:
                Flip(bytes.Length - 5);
                break;
            case Damage.Emptied:
                File.WriteAllBytes(path, []);
                break;
            case Damage.FolderInItsPlace:
                // The file has to go first, because CreateDirectory throws when a file already has
                // that name.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case Damage.WrongType:
                // The count of 1 changes the first version member only and leaves later ones in
                // the text alone. The number becomes a text, so the JSON still parses.
                File.WriteAllText(path, VersionMember().Replace(text, "\"_version\":\"new\"", 1));
                break;
            default:
                // OtherVersion arrives here, as would any new Damage value without a case of its
                // own. Version 3 is a valid number that neither the player nor the area document
                // uses.
                File.WriteAllText(path, VersionMember().Replace(text, "\"_version\":3", 1));
                break;
        }
    }

    /// <summary>
    /// The payload is JSON whose values are themselves serialized documents, so the player document
    /// comes out as a string and is searched as text, without going through the game's own loading.
    /// </summary>
    private static int CloudShells(OnlineFolders folders)
    {
        using var payload = System.Text.Json.JsonDocument.Parse(OnlineDevice.ReadCloudPayload(folders.Cloud)!);
        var player = payload.RootElement.GetProperty(DataManager.PLAYERDATA_KEY).GetString()!;
        var match = CloudShellsMember().Match(player);
        Assert.True(match.Success, "no shells in the cloud copy");
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex("\"_version\":\\d+")]
    private static partial Regex VersionMember();

    /// <summary>
    /// Depends on the serialized form: no spaces, and _id directly before _amount. A text with
    /// "_amount":4321 in that place yields 4321.
    /// </summary>
    [GeneratedRegex("\"_softCurrency\":\\{\"_id\":\"SoftCurrency\",\"_amount\":(\\d+)")]
    private static partial Regex CloudShellsMember();

    /// <summary>A game played once (otters won, shells earned), saved and uploaded; each case starts from a copy.</summary>
    public sealed class IntactGame : IDisposable
    {
        private readonly OnlineFolders _folders = new();

        /// <summary>
        /// The grants come before the save so that device and cloud both hold them. Shells is read
        /// back from the game instead of assumed to be 4321, because a new game may start with a
        /// balance. The device is disposed on return, so the folders are at rest when cases copy
        /// them.
        /// </summary>
        public IntactGame()
        {
            using var first = new OnlineDevice(_folders.Device("a"), _folders.Cloud);
            first.StartToHub();
            first.GrantOtters("c2_badboy", "c3_pebble");
            first.Data.Add(new CurrencyData(PlayerSaveData.SOFT_CURRENCY_ID, 4321));
            first.SaveWithUpload();
            Shells = first.Data.PlayerData.SoftCurrency.Amount;
            Otters = first.OwnedOtters(0);
        }

        public int Shells { get; }

        public IReadOnlyList<string> Otters { get; }

        internal void CopyTo(OnlineFolders target)
        {
            Copy(_folders.Device("a"), target.Device("a"));
            Copy(_folders.Cloud, target.Cloud);
        }

        public void Dispose() => _folders.Dispose();

        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            // Folders are made before files because File.Copy does not create missing parents.
            foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            {
                Directory.CreateDirectory(directory.Replace(from, to, StringComparison.Ordinal));
            }

            foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                // Lock files stay behind, so the copied game does not start with one left by the
                // first.
                if (!file.EndsWith(".lock", StringComparison.Ordinal))
                {
                    File.Copy(file, file.Replace(from, to, StringComparison.Ordinal), overwrite: true);
                }
            }
        }
    }
}
