using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine;

/// <summary>
/// A player who knows the controls but not the game: holds and lets go of the game's keys, moves the mouse,
/// and presses whatever button is on screen, all drawn from its own seeded source so a run can be repeated.
/// Drives a headless host frame by frame; any exception of the game comes out of <see cref="Play"/>.
/// </summary>
public sealed class MonkeyPlayer
{
    public static readonly Key[] gameKeys = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.F, Key.Q, Key.E, Key.G, Key.LeftShift, Key.J, Key.Enter, Key.Escape];

    private readonly GameHost _host;
    private readonly Random _random;
    private readonly Key[] _keys;
    private readonly bool[] _held;
    private readonly HashSet<string> _avoid;
    private Vector2 _mouse;
    private int _pointerDownFrames = -1;
    private int _tapped = -1;

    /// <param name="avoidButtons">Buttons it never presses (the ones that leave the game, for a soak that must stay in play).</param>
    public MonkeyPlayer(GameHost host, int seed, Key[]? keys = null, IEnumerable<string>? avoidButtons = null)
    {
        _host = host;
        _random = new Random(seed);
        _keys = keys ?? gameKeys;
        _held = new bool[_keys.Length];
        _avoid = new HashSet<string>(avoidButtons ?? [], StringComparer.Ordinal);
        _mouse = host.screenSize * 0.5f;
    }

    /// <summary>Chance per frame of pressing a button on screen.</summary>
    public double buttonChance { get; init; } = 0.02;

    public int buttonsPressed { get; private set; }

    /// <summary>How often each button was pressed, to tell what a failing run did.</summary>
    public IReadOnlyDictionary<string, int> pressesByButton => _presses;

    private readonly Dictionary<string, int> _presses = new(StringComparer.Ordinal);

    public int keyChanges { get; private set; }

    /// <summary>Plays this many frames, or fewer if the game quits.</summary>
    public void Play(int frames)
    {
        for (int i = 0; i < frames && !_host.runtime.application.quitRequested; i++)
        {
            Act();
            _host.RunFrames(1);
        }
    }

    private void Act()
    {
        if (_tapped >= 0)
        {
            _host.ReleaseKey(_keys[_tapped]);
            _tapped = -1;
        }
        if (_random.NextDouble() < 0.08)
        {
            int k = _random.Next(_keys.Length);
            keyChanges++;
            // Escape is tapped, not held; the other keys stay down a while, as a player's would.
            if (_keys[k] == Key.Escape)
            {
                _host.HoldKey(Key.Escape);
                _tapped = k;
            }
            else if (_held[k] = !_held[k]) _host.HoldKey(_keys[k]);
            else _host.ReleaseKey(_keys[k]);
        }

        var size = _host.screenSize;
        _mouse = Vector2.Clamp(_mouse + new Vector2(Spread(30), Spread(20)), Vector2.Zero, size);
        if (_pointerDownFrames >= 0)
        {
            // Held across a frame so the press is seen, then let go where it went down.
            if (++_pointerDownFrames >= 2)
            {
                _host.PointerUp(PointerEventData.MousePointerId, _mouse);
                _pointerDownFrames = -1;
            }
            return;
        }
        _host.PointerMove(PointerEventData.MousePointerId, _mouse);
        if (_random.NextDouble() >= buttonChance) return;
        if (PickButton() is { } at) _mouse = at;
        // A press anywhere could land on a button to avoid.
        else if (_avoid.Count > 0) return;
        _host.PointerDown(PointerEventData.MousePointerId, _mouse);
        _pointerDownFrames = 0;
        buttonsPressed++;
    }

    /// <summary>The centre of a random button that can be pressed now, or null (then the press lands anywhere).</summary>
    private Vector2? PickButton()
    {
        var choices = new List<string>();
        foreach (var b in EngineObject.FindObjectsByType<Button>())
            if (b.isActiveAndEnabled && b.IsInteractable() && !_avoid.Contains(b.gameObject.name)) choices.Add(b.gameObject.name);
        if (choices.Count == 0) return null;
        string name = choices[_random.Next(choices.Count)];
        try
        {
            var at = _host.ButtonCenter(name);
            _presses[name] = _presses.GetValueOrDefault(name) + 1;
            return at;
        }
        catch (InvalidOperationException) { return null; } // not under an active canvas this frame
    }

    private float Spread(float scale) => (float)((_random.NextDouble() - 0.5) * 2.0 * scale);
}
