using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class DiveSpotAsset
{
    public const float DEFAULT_CAMERA_SCROLL_MAX = 90f;

    private string _displayName = "";
    private string _description = "";
    private float _cameraScrollMax = DEFAULT_CAMERA_SCROLL_MAX;
    private List<GroupInfo> _groupInfoList = [];

    /// <summary>The spot's name in the current language.</summary>
    public string DisplayName => Terms.Get(_displayName);

    /// <summary>The spot's description in the current language.</summary>
    public string Description => Terms.Get(_description);

    /// <summary>The localization term of the name.</summary>
    public string DisplayNameTerm
    {
        get => _displayName;
        set => _displayName = value ?? "";
    }

    /// <summary>The localization term of the description.</summary>
    public string DescriptionTerm
    {
        get => _description;
        set => _description = value ?? "";
    }

    /// <summary>World x of the lower corner by which the bound spot widens the camera's range.</summary>
    public float CameraScrollMax
    {
        get => _cameraScrollMax;
        init => _cameraScrollMax = value;
    }

    /// <summary>Sets the authored camera corner (scene content, not read from the table).</summary>
    public void SetCameraScrollMax(float value) => _cameraScrollMax = value;

    /// <summary>The reward groups in table order; pool i uses row i.</summary>
    public List<GroupInfo> GroupInfoList
    {
        get => _groupInfoList;
        set => _groupInfoList = value ?? [];
    }

    /// <summary>The group row of a pool index, the last row standing in for pools beyond the rows; none without rows.</summary>
    public GroupInfo? GetGroupInfo(int groupIndex) =>
        _groupInfoList.Count == 0 ? null : _groupInfoList[Math.Clamp(groupIndex, 0, _groupInfoList.Count - 1)];

    /// <summary>One reward group of a spot: its seats, pool shares, shells and dive time.</summary>
    public struct GroupInfo
    {
        private int _ottersRequired;
        private float _coinRate;
        private float _foodRate;
        private int _foodAmount;
        private int _softCurrencyRewardNormal;
        private int _softCurrencyRewardFood;
        private int _softCurrencyRewardCoin;
        private int _diveTime;

        public int OttersRequired { readonly get => _ottersRequired; set => _ottersRequired = value; }

        public float CoinRate { readonly get => _coinRate; set => _coinRate = value; }

        public float FoodRate { readonly get => _foodRate; set => _foodRate = value; }

        public int FoodAmount { readonly get => _foodAmount; set => _foodAmount = value; }

        /// <summary>Shells of a dive that drew an otter or a puzzle piece.</summary>
        public int SoftCurrencyRewardNormal { readonly get => _softCurrencyRewardNormal; set => _softCurrencyRewardNormal = value; }

        /// <summary>Shells of a dive that drew a food.</summary>
        public int SoftCurrencyRewardFood { readonly get => _softCurrencyRewardFood; set => _softCurrencyRewardFood = value; }

        /// <summary>Shells of a dive that drew shells, or of any dive once every pool is empty.</summary>
        public int SoftCurrencyRewardCoin { readonly get => _softCurrencyRewardCoin; set => _softCurrencyRewardCoin = value; }

        /// <summary>Dive duration in seconds.</summary>
        public int DiveTime { readonly get => _diveTime; set => _diveTime = value; }
    }
}
