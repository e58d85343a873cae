using System.Globalization;
using System.Text.Json;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Online;

/// <summary>
/// Turns the back end's mailbox text (a JSON list of mails with a title, a description and gifts) into mail
/// records. Values must have the stated JSON types; the first malformed entry ends the read.
/// </summary>
public static class MailboxReader
{
    public const string DEFAULT_TITLE = "Mail";

    /// <summary>
    /// Appends one mail record per mail to <paramref name="target"/>, in list order, with ids made of the file time,
    /// "_mail" and the mail's position. A text that is not a list adds nothing. Throws on a malformed entry, after
    /// the mails before it have been appended.
    /// </summary>
    public static int Read(string text, long fileTime, List<MailData> target)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            return 0;
        }

        var added = 0;
        var position = 0;
        foreach (var mail in document.RootElement.EnumerateArray())
        {
            if (mail.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"Mail {position} is a JSON {mail.ValueKind}, not an object.");
            }

            var title = OptionalText(mail, BackEndManager.MAIL_TITLE, DEFAULT_TITLE, position);
            var description = OptionalText(mail, BackEndManager.MAIL_DESCRIPTION, "", position);
            if (!mail.TryGetProperty(BackEndManager.GIFTS_KEY, out var gifts) || gifts.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"Mail {position} has no list of gifts.");
            }

            var giftList = new List<MailData.Gift>();
            foreach (var gift in gifts.EnumerateArray())
            {
                if (gift.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException($"A gift of mail {position} is a JSON {gift.ValueKind}, not an object.");
                }

                if (!gift.TryGetProperty(BackEndManager.GIFT_ID, out var id))
                {
                    continue;
                }

                if (id.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"A gift id of mail {position} is a JSON {id.ValueKind}, not a text.");
                }

                giftList.Add(new MailData.Gift(id.GetString() ?? "", OptionalText(gift, BackEndManager.GIFT_PARAMETER, "", position)));
            }

            var mailId = fileTime.ToString(CultureInfo.InvariantCulture) + "_mail" + position.ToString(CultureInfo.InvariantCulture);
            target.Add(new MailData(mailId, title, description, giftList));
            added++;
            position++;
        }

        return added;
    }

    private static string OptionalText(JsonElement element, string key, string fallback, int position)
    {
        if (!element.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? fallback
            : throw new InvalidDataException($"\"{key}\" of mail {position} is a JSON {value.ValueKind}, not a text.");
    }
}
