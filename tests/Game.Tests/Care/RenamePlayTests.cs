/*
 * Drives the rename panel as a player would, from the care panel's button through the input field
 * to the confirming button. The chosen name must reach both the otter and the care panel's label.
 * Length checking is also tested on its own, without a game.
 */
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Tests.Care;

/// <summary>The rename panel opened from the care panel's rename button.</summary>
public sealed class RenamePlayTests
{
    [Fact]
    public void TheRenameButtonRenamesTheOtterTrimmedAndABlankNameBringsBackItsDefault()
    {
        using var game = new CareGame();
        var otter = game.Otter();
        var defaultName = otter.Asset!.DisplayName;
        game.TapOtterInWorld();
        var care = game.Care;
        game.Game.Tap(care._renameOtterButton);
        var rename = game.Game.Ui.GetScreen<RenameOtterUI>(UIManager.Panel.RenameOtter)!;
        Assert.True(rename.IsOpen);
        Assert.Equal(defaultName, rename._inputField!.Text);

        rename._inputField.Text = "  Nemo  ";
        game.Game.Tap(rename._chooseButton);
        Assert.Equal("Nemo", otter.OtterName);
        Assert.False(rename.IsOpen);
        Assert.True(care.IsOpen);
        Assert.Equal("Nemo", care._otterName!.Text);

        // A name longer than the labels hold cannot be typed; a blank one stores the default name.
        game.Game.Tap(care._renameOtterButton);
        // Setting Text applies the same limit as typing: eight characters too many are cut off at
        // once.
        rename._inputField.Text = new string('a', RenameOtterUI.MAX_NAME_LENGTH + 8);
        Assert.Equal(RenameOtterUI.MAX_NAME_LENGTH, rename._inputField.Text.Length);
        // Three spaces trim to nothing, which counts as acceptable and stands for the default
        // name.
        rename._inputField.Text = "   ";
        game.Game.Tap(rename._chooseButton);
        Assert.Equal(defaultName, otter.OtterName);
    }

    /// <summary>
    /// The cases place the limit between 16 and 17 characters. Blank names pass because confirming
    /// one restores the default.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData("Sixteen letters!", true)]
    [InlineData("  padded name   ", true)]
    [InlineData("Seventeen letters", false)]
    public void ANameIsCheckedForLengthAfterTrimming(string name, bool acceptable) => Assert.Equal(acceptable, RenameOtterUI.IsAcceptable(name));
}
