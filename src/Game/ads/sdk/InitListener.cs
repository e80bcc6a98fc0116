/*
 * Relays the SDK's state and message to Callback; VortelaSDK requests ads only on state 200.
 */
using EmberRescue.Game.Platform;

namespace GameSdk.Scripts.Interface;

/// <summary>Receives the SDK's initialisation state.</summary>
public sealed class InitListener() : JavaProxy(SdkNames.InitListener)
{
    public AdErrorCallback? Callback;

    public void onStateChange(int state, string message) => Callback?.Invoke(state, message);
}
