using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Shop;

/// <summary>Puts a ball skin on a ball: the shop's preview ball, and on the play scene the player's ball when the scene starts.</summary>
public sealed class MatMNG : Component
{
    /// <summary>The skins' picture names; ball n wears entry n − 1.</summary>
    public string[] arrTexture = [];

    public MeshRenderer? ballRender;

    /// <summary>The play scene's instance: wear the chosen ball when the scene starts.</summary>
    public bool isGamePlay;

    public override void Start()
    {
        if (isGamePlay)
            UpdateMatByID(GameUltils.last_id_mat);
    }

    /// <summary>Skin <paramref name="idm"/> − 1 on the ball (a number below 1 is the first skin); a number past the skins changes nothing.</summary>
    public void UpdateMatByID(int idm)
    {
        if (ballRender == null)
            return;
        int index = idm < 1 ? 0 : idm - 1;
        if (index >= arrTexture.Length)
            return;
        ballRender.material.mainTexture = arrTexture[index];
        Log.Debug($"Ball {idm} wears \"{arrTexture[index]}\" on {ballRender.gameObject.Name}");
    }
}
