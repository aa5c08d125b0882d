using Skyvolt.Engine;

namespace Skyvolt.Game.Core;

/// <summary>A listener of <see cref="EventRelay"/>: the event and the behaviour that sent it.</summary>
public delegate void EventAction(GameEnums state, Behaviour Sender);
