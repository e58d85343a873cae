using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Care.Ui;

public sealed partial class OtterCareUI
{
    /// <summary>One milestone marker on the friendship bar.</summary>
    public sealed class Milestone
    {
        /// <summary>The whole marker; hidden for an otter with fewer milestones.</summary>
        public GameObject? _root;
        public GameObject? _tick;
        public Label? _friendshipAmount;
        public GameObject? _rewardBubble;
        public Image? _rewardImage;
        public GameObject? _momentReward;

        /// <summary>The bar segment leading to the marker, filled by a negative x scale.</summary>
        public GameObject? _fill;
        public Button? _infoButton;
        public GameObject? _notification;
    }
}
