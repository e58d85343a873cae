/*
 * Holds the rating prompt's saved state as plain values: the setters store what they are given,
 * with no range check and no change event, and a new record starts with an otter target of 3.
 */
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The rate-the-game prompt's state.</summary>
public sealed partial class RateUsData
{
    [Saved]
    private int _otterCountTarget = 3;

    [Saved]
    private int _likeButtonClickedCount;

    [Saved]
    private bool _hasReviewed;

    public int OtterCountTarget
    {
        get => _otterCountTarget;
        set => _otterCountTarget = value;
    }

    public int LikeButtonClickedCount
    {
        get => _likeButtonClickedCount;
        set => _likeButtonClickedCount = value;
    }

    public bool HasReviewed
    {
        get => _hasReviewed;
        set => _hasReviewed = value;
    }
}
