using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Rewards.Mail;

public static class MailGiftExtensions
{
    /// <summary>A new record for the gift's id (none when no database holds it); currency and food take the parameter as amount.</summary>
    public static IdReference? GetGiftData(this MailData.Gift gift)
    {
        var record = DataFactory.CreateData(gift.Id);
        var amount = ConversionUtility.ConvertToInt(gift.Parameter, 0);
        switch (record)
        {
            case CurrencyData currency:
                currency.SetAmount(amount);
                break;
            case FoodData food:
                food.SetAmount(amount);
                break;
        }

        return record;
    }
}
