using Skyvolt.Engine;

namespace Skyvolt.Game.Core;

/// <summary>
/// Carries power events from the reward dispatch and the special-power gate to whoever listens (the flight
/// controller). Static members only; the listeners belong to the world they subscribed in.
/// </summary>
public class EventRelay : Behaviour
{
    private static readonly WorldLocal<EventAction?> s_listeners = new();

    /// <summary>Listeners, called in the order they subscribed.</summary>
    public static event EventAction? OnEventAction
    {
        add => s_listeners.value += value;
        remove => s_listeners.value -= value;
    }

    /// <summary>Writes the event to the log and hands it to every listener; with none, only the line is written.</summary>
    public static void eventRelay(GameEnums state, Behaviour sender)
    {
        string caller = sender is not null && sender ? sender.gameObject.name : "none";
        Log.Write("State ==> " + state.ToString() + " caller ==> " + caller);
        s_listeners.value?.Invoke(state, sender!);
    }
}
