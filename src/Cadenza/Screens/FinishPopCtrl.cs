using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Transitions;

namespace Cadenza.Screens;

/// <summary>The song finish popup: play the same song again from its first pass, or go back home.</summary>
public sealed class FinishPopCtrl : Component
{
    /// <summary>The replay button: the play scene it is in (ball or tap) starts a new run of the same active song.</summary>
    public void ActionReplay() => SceneTransitionCtrl.LoadScene(Host, PlayModeSetting.ReplayFrom(Host.Scenes.CurrentSceneName));

    /// <summary>The home button.</summary>
    public void ActionBackHome() => SceneTransitionCtrl.LoadScene(Host, "HomeUI");
}
