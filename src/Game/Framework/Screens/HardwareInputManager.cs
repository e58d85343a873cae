using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>Turns the device's back key (Escape on the desktop) into an event.</summary>
public sealed class HardwareInputManager : MonoSingleton<HardwareInputManager>
{
    public event Action? OnBackButtonPressed;

    protected override void Update()
    {
        if (OnBackButtonPressed is not null && Host.Backend.Input.KeyPressedThisFrame(Key.Back))
        {
            OnBackButtonPressed();
        }
    }
}
