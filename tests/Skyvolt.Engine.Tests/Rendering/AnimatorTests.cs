/*
 * Checks an animator's named parameters: values written by name read back, triggers stay set until
 * taken, and many names do not disturb each other. xUnit builds the class anew for each test, so
 * each starts with a fresh host, a loaded scene and an animator without parameters.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly GameHost _host = new([new SceneDefinition("Stage", static _ => { })]);
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _host.LoadScene("Stage");
        _animator = new GameObject("Figure").AddComponent<Animator>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Parameters_read_back_what_was_written_and_default_to_zero()
    {
        Assert.False(_animator.GetBool("GetHit"));
        Assert.Equal(0f, _animator.GetFloat("Forward"));
        Assert.Equal(0, _animator.GetInteger("Weapon"));

        _animator.SetBool("GetHit", true);
        _animator.SetFloat("Forward", 0.75f);
        _animator.SetInteger("Weapon", 3);
        Assert.True(_animator.GetBool("GetHit"));
        Assert.Equal(0.75f, _animator.GetFloat("Forward"));
        Assert.Equal(3, _animator.GetInteger("Weapon"));

        _animator.SetBool("GetHit", false);
        Assert.False(_animator.GetBool("GetHit"));
        // The parameter was never declared; its type follows from the SetInteger call above.
        Assert.Equal(AnimatorParameterType.Int, _animator.GetParameterType("Weapon"));
    }

    [Fact]
    public void A_trigger_stays_set_until_consumed_or_reset()
    {
        _animator.SetTrigger("Punch");
        Assert.True(_animator.IsTriggerSet("Punch"));
        Assert.True(_animator.ConsumeTrigger("Punch"));
        // The first consume cleared the trigger, so a second one in a row reports false.
        Assert.False(_animator.ConsumeTrigger("Punch"));

        _animator.SetTrigger("Punch");
        _animator.ResetTrigger("Punch");
        Assert.False(_animator.IsTriggerSet("Punch"));
        // Resetting a name that was never set must pass without an exception.
        _animator.ResetTrigger("Unknown");
    }

    [Fact]
    public void Many_parameters_keep_their_own_values()
    {
        for (int i = 0; i < 40; i++) _animator.SetFloat("P" + i, i);
        for (int i = 0; i < 40; i++) Assert.Equal(i, _animator.GetFloat("P" + i));
        // Forty distinct names make forty parameters, and reading them back adds none.
        Assert.Equal(40, _animator.parameterCount);
    }
}
