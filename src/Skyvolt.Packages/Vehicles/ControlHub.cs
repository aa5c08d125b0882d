using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// The central control object of the gameplay scene: it holds the player's motor and the game-over panel
/// for the revive reward, offers the revive request to a control, and puts the player into and out of
/// vehicles ("Enter" near a vehicle), driving the one the player sits in from the input.
/// </summary>
public sealed partial class ControlHub : Behaviour
{
    public const string RevivalReward = "Save";

    private static readonly WorldLocal<ControlHub?> s_instance = new();

    /// <summary>The hub of <paramref name="world"/>, if its scene has one.</summary>
    public static ControlHub? Of(Runtime world) => s_instance.Get(world);

    /// <summary>Asks for a rewarded video of a reward type and amount; the game wires it to its ad bridge.</summary>
    private static readonly WorldLocal<Action<string, int>?> s_rewardedVideoRequested = new();
    public static Action<string, int>? rewardedVideoRequested { get => s_rewardedVideoRequested.value; set => s_rewardedVideoRequested.value = value; }

    /// <summary>The player's motor of the character package; <see cref="motor"/> reads it as something that can be revived.</summary>
    public Behaviour? playerMotor;

    public GameObject? gameOverPanel;

    /// <summary>The player's motor when it offers health and the dead flag.</summary>
    public IRevivable? motor => playerMotor is not null && playerMotor ? playerMotor as IRevivable : null;

    protected override void Awake() => s_instance.Set(world, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Get(world), this)) s_instance.Set(world, null);
    }

    /// <summary>Bound to the revive control: asks for the "Save" video; its reward brings the player back.</summary>
    public void Revive()
    {
        var request = rewardedVideoRequested;
        if (request is null)
        {
            Log.Warning("ControlHub: no ad bridge is wired for rewarded videos; the revive is not offered");
            return;
        }
        request(RevivalReward, 0);
    }
}
