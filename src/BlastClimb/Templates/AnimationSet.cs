using Engine.Animation;
using Engine.Rendering;

namespace BlastClimb.Templates;

/// <summary>Builds an actor's controller: one bool per state, each state entered from any state while its bool is on.</summary>
internal static class AnimationSet
{
    public static AnimatorState AddBoolState(AnimatorController controller, string boolName, AnimationClip clip)
    {
        controller.AddBool(boolName);
        var state = controller.AddState(clip.Name, clip);
        var transition = controller.AddAnyStateTransition(state).When(boolName, true);
        transition.CanTransitionToSelf = false;
        return state;
    }

    public static AnimationClip Clip(string name, Sprite[] frames, float frameRate, bool loop) => new(name, frames, frameRate, loop);
}
