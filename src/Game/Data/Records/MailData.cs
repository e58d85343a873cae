using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>A received mail with its gifts; its id is its own, not an asset's.</summary>
public sealed partial class MailData
{
    [Saved]
    private string _id = "";

    [Saved]
    private string _title = "";

    [Saved]
    private string _description = "";

    [Saved]
    private List<Gift> _giftList = [];

    public MailData(string id, string title, string description, List<Gift>? giftList = null)
    {
        _id = id ?? "";
        _title = title ?? "";
        _description = description ?? "";
        _giftList = giftList ?? [];
    }

    private MailData()
    {
    }

    public string Id => _id;

    public string Title => _title;

    public string Description => _description;

    public List<Gift> GiftList => _giftList;

    /// <summary>One gift: a content or product id, and for currencies and foods the amount as text.</summary>
    public struct Gift
    {
        [Saved]
        private string _id;

        [Saved]
        private string _parameter;

        public Gift(string id, string parameter)
        {
            _id = id;
            _parameter = parameter;
        }

        public readonly string Id => _id ?? "";

        public readonly string Parameter => _parameter ?? "";
    }
}
