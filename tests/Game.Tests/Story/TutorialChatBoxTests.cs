/*
 * Drives a TutorialChatBox built by hand from bare game objects, without the full game. The
 * constructor loads the texts and wires two sides, a line label and the finished event; each test
 * then sets the dialogues, enables the box, which shows the first line, and calls PlayNext for
 * each further tap. Results are read from the label, the active flags of the objects and the
 * _finished counter. The headless host lives as long as the test object and goes with Dispose.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Story.Chat;

namespace Kelpharbor.Game.Tests.Story;

/// <summary>The two-sided chat box on a bare headless host: line order, closing, names and faces.</summary>
public sealed class TutorialChatBoxTests : IDisposable
{
    /// <summary>
    /// Valid face indexes run from 0 to 2, so FACES itself serves below as the first index past the
    /// end.
    /// </summary>
    private const int FACES = 3;
    private readonly HeadlessHarness _game = new();
    private readonly TutorialChatBox _box;
    private readonly GameObject _line;
    private int _finished;

    public TutorialChatBoxTests()
    {
        // The label shows translated text, so the terms must be loaded before a box is enabled:
        // content "chat_0" appears as "zero".
        Terms.Localizer.LoadCsv("Key,en\nchat_hi,Hi {avatar_left} and {avatar_right}.\nchat_0,zero\nchat_1,one\nchat_2,two\n", "chat test");
        var root = GameObject.CreateUi("Chat");
        // Enabling is what shows the first line, so the box stays inactive until its sides, label
        // and dialogues are in place.
        root.SetActive(false);
        _box = root.AddComponent<TutorialChatBox>();
        _box.characterLeft = Side(root, "Left");
        _box.characterRight = Side(root, "Right");
        _line = GameObject.CreateUi("Line", root.Transform);
        _box.chatContent = _line.AddComponent<Label>();
        _box.chatContentAnim = _line.AddComponent<UIController>();
        // With showOnAwake off and the line inactive, the line can only become active because the
        // box played it, which the first test relies on.
        _box.chatContentAnim.showOnAwake = false;
        _line.SetActive(false);
        // Never reset within a test, so expected values add up over the rounds.
        _box.onAllDialogueFinished.AddListener(() => _finished++);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The plate hangs under the root and not under the holder, so hiding the one does not hide the
    /// other and the box has to switch both.
    /// </summary>
    private static TutorialChatBox.DialogueAvatar Side(GameObject root, string name)
    {
        var holder = GameObject.CreateUi(name + "Holder", root.Transform);
        var plate = GameObject.CreateUi(name + "Plate", root.Transform);
        var side = new TutorialChatBox.DialogueAvatar { avatarHolder = holder, nameObject = plate, nameText = plate.AddComponent<Label>() };
        for (var i = 0; i < FACES; i++)
        {
            side.avatars.Add(new GameObject(name + "Face" + i, holder.Transform));
        }

        return side;
    }

    private static TutorialChatBox.DialogueData Line(bool left, string content, int face = 0, string name = "") =>
        new() { isLeft = left, avatar = face, avatarName = name, content = content };

    private string Shown => _box.chatContent!.Text;

    /// <summary>
    /// Reads each face's own flag, so a face under a hidden holder still counts as active; the
    /// check on the side that steps back depends on that.
    /// </summary>
    private static int[] ActiveFaces(TutorialChatBox.DialogueAvatar side) =>
        [.. side.avatars.Select((o, i) => (o, i)).Where(p => p.o!.ActiveSelf).Select(p => p.i)];

    /// <summary>
    /// With no lines the box still opens, counts 1 and needs one tap to close, just as after a last
    /// line.
    /// </summary>
    [Theory]
    [InlineData(3, "zero|one|two")]
    [InlineData(0, "")]
    public void EnablingShowsTheFirstLineEachTapTheNextAndTheTapAfterTheLastClosesTheBoxOnce(int lines, string expected)
    {
        _box.dialogues = [.. Enumerable.Range(0, lines).Select(i => Line(i % 2 == 0, "chat_" + i))];
        var shown = new List<string>();
        // The second round enables the same box without setting its dialogues again, which shows
        // that closing rewinds it to the first line.
        for (var round = 0; round < 2; round++)
        {
            shown.Clear();
            _box.GameObject.SetActive(true);
            Assert.Equal(1, _box.CurrentCount);
            if (lines > 0)
            {
                shown.Add(Shown);
                Assert.True(_line.ActiveSelf, "the line's show animation did not play");
            }

            // With three lines, "zero" is already up from enabling and the taps here add "one" and
            // "two".
            while (!_box.IsDialogFinished)
            {
                _box.PlayNext();
                shown.Add(Shown);
            }

            // The last line is up and the box still open: finished one tap before it closes.
            Assert.True(_box.GameObject.ActiveSelf);
            // The event belongs to the closing tap: round 0 sees 0 and then 1, round 1 sees 1 and
            // then 2.
            Assert.Equal(round, _finished);
            _box.PlayNext();
            Assert.False(_box.GameObject.ActiveSelf);
            Assert.Equal(0, _box.CurrentCount);
            Assert.Equal(round + 1, _finished);
            Assert.Equal(expected, string.Join("|", shown));
        }
    }

    /// <summary>
    /// An empty name empties its token, hence the two spaces in "Hi  and .". In the last case the
    /// right side speaks without a set name, so its plate falls back to "Pebble" while the left
    /// token still becomes "Crab".
    /// </summary>
    [Theory]
    [InlineData("", "", true, "Papa", "Hi  and .")]
    [InlineData("", "", false, "Pebble", "Hi  and .")]
    [InlineData("Crab", "Otter", true, "Crab", "Hi Crab and Otter.")]
    [InlineData("Crab", "", false, "Pebble", "Hi Crab and .")]
    public void NamesFillTheTokensAndAnEmptyNameLeavesThePlateToTheLinesOwnName(string left, string right, bool leftSpeaks, string plate, string text)
    {
        _box.SetNames(left, right);
        _box.dialogues = [Line(leftSpeaks, "chat_hi", name: leftSpeaks ? "Papa" : "Pebble")];
        _box.GameObject.SetActive(true);
        var speaker = leftSpeaks ? _box.characterLeft : _box.characterRight;
        var other = leftSpeaks ? _box.characterRight : _box.characterLeft;
        Assert.Equal(plate, speaker.nameText!.Text);
        Assert.Equal("", other.nameText!.Text);
        Assert.Equal(text, Shown);
        Assert.True(speaker.nameObject!.ActiveSelf && speaker.avatarHolder!.ActiveSelf);
        Assert.False(other.nameObject!.ActiveSelf || other.avatarHolder!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(2, new[] { 2 })]
    [InlineData(FACES, new int[0])]
    [InlineData(-1, new int[0])]
    public void OnlyTheLinesFaceShowsAndAFaceOutsideTheListShowsNoneButKeepsHolderAndPlate(int face, int[] active)
    {
        // The right side speaks first with face 1 and again at the end with the case's face, so
        // the last check also proves that face 1 is switched off, even when the new index matches
        // no face.
        _box.dialogues = [Line(false, "chat_0", 1), Line(true, "chat_1", face), Line(false, "chat_2", face)];
        _box.GameObject.SetActive(true);
        Assert.Equal([1], ActiveFaces(_box.characterRight));
        _box.PlayNext();
        Assert.Equal(active, ActiveFaces(_box.characterLeft));
        Assert.True(_box.characterLeft.avatarHolder!.ActiveSelf && _box.characterLeft.nameObject!.ActiveSelf);

        // The side that steps back keeps its faces as they were.
        Assert.False(_box.characterRight.avatarHolder!.ActiveSelf);
        Assert.Equal([1], ActiveFaces(_box.characterRight));
        _box.PlayNext();
        Assert.Equal(active, ActiveFaces(_box.characterRight));
        Assert.True(_box.characterRight.avatarHolder!.ActiveSelf);
    }
}
