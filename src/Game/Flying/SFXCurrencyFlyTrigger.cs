/*
 * Plays the sounds of up to two currency flights. Awake subscribes to their start and icon-landing
 * events and OnDestroy unsubscribes, both going through Flights, which leaves out a flight that
 * was not wired.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Presentation.Sound;

namespace Kelpharbor.Game.Flying;

/// <summary>A shell chime when a currency flight starts, and a pop for every icon that lands.</summary>
public sealed class SFXCurrencyFlyTrigger : Component
{
    private TranslationAnimation? m_scFlyAnimUI;
    private TranslationAnimation? m_hcFlyAnimUI;

    /// <summary>Wires the two flights; scene construction calls it before the trigger wakes.</summary>
    public void SetFlights(TranslationAnimation? softCurrency, TranslationAnimation? hardCurrency)
    {
        // Awake reads these fields once, so a flight set later stays silent; OnDestroy reads them
        // again and needs the same flights to detach.
        m_scFlyAnimUI = softCurrency;
        m_hcFlyAnimUI = hardCurrency;
    }

    /// <summary>
    /// Stays silent when there is no sound manager or the clip is missing.
    /// </summary>
    public void PlayBurstSound() => SFXManager.Instance?.m_coinGet1?.Play();

    public void PlayCollectSound(TranslationAnimationObject icon) => SFXManager.Instance?.m_pop1?.Play();

    protected override void Awake()
    {
        foreach (var flight in Flights())
        {
            // Removed before it is added, so that a handler already attached does not play the
            // sound twice.
            flight.OnAnimationStart -= PlayBurstSound;
            flight.OnAnimationStart += PlayBurstSound;
            flight.OnAnimationObjectEnd -= PlayCollectSound;
            flight.OnAnimationObjectEnd += PlayCollectSound;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var flight in Flights())
        {
            flight.OnAnimationStart -= PlayBurstSound;
            flight.OnAnimationObjectEnd -= PlayCollectSound;
        }
    }

    private IEnumerable<TranslationAnimation> Flights()
    {
        if (m_scFlyAnimUI is not null)
        {
            yield return m_scFlyAnimUI;
        }

        if (m_hcFlyAnimUI is not null)
        {
            yield return m_hcFlyAnimUI;
        }
    }
}
