using System.Numerics;
using Cadenza.Engine;
using Cadenza.Game;

namespace Cadenza.Playfield;

/// <summary>
/// The bonus star: it rides on the tile after a long gap, hidden under the tile's surface and spinning,
/// pops up as the tile comes within reach, and lights the scene when the tile goes.
/// </summary>
public sealed class StarGame : Component
{
    /// <summary>One turn a second.</summary>
    const float SpinDegreesPerSecond = 360f;
    const float RiseSpeed = 120f;
    const float GrowSpeed = 100f;
    const float TopHeight = 20f;
    const float TopScale = 50f;

    /// <summary>The star pops up once its tile is nearer than this.</summary>
    public const float PopUpDepth = 1400f;

    /// <summary>Where the star waits under its tile's surface.</summary>
    static readonly Vector3 HiddenPosition = new(0f, -29f, -35.4f);

    public Vector3 lcPos;
    public Vector3 eulerA;
    public SceneObject? childST;
    public Vector3 childLCPos;
    public Vector3 chilSC;
    public bool xoay;
    public bool xuatHien;
    public SceneObject? followObj;
    public Vector3 myRootPos;
    public bool isFollowing;

    public override void Start()
    {
        if (childST != null)
        {
            eulerA = childST.LocalEulerAngles;
            childLCPos = childST.LocalPosition;
        }
        xoay = true;
        lcPos = gameObject.WorldPosition;
    }

    public void ActiveShowByObj(SceneObject obj)
    {
        followObj = obj;
        xuatHien = false;
        myRootPos = obj.LocalPosition;
        gameObject.LocalPosition = myRootPos;
        isFollowing = true;
        ResetPosDisplay();
    }

    public void ResetPosDisplay()
    {
        chilSC = Vector3.One;
        childLCPos = HiddenPosition;
        if (childST != null)
        {
            childST.LocalScale = chilSC;
            childST.LocalPosition = childLCPos;
        }
    }

    public override void Update(float dt)
    {
        // 1. Spin.
        if (xoay && childST != null)
        {
            eulerA.Y += dt * SpinDegreesPerSecond;
            childST.LocalEulerAngles = eulerA;
        }

        // 2. Pop up: rise and grow together, then snap to the top.
        if (xuatHien)
        {
            float y = childLCPos.Y + dt * RiseSpeed;
            float s = chilSC.X + dt * GrowSpeed;
            if (y >= TopHeight || s >= TopScale)
            {
                y = TopHeight;
                s = TopScale;
            }
            childLCPos.Y = y;
            chilSC = new Vector3(s);
            if (childST != null)
            {
                childST.LocalScale = chilSC;
                childST.LocalPosition = childLCPos;
            }
        }

        // 3. Ride the tile; when it goes, however it went, the light effect.
        if (isFollowing)
        {
            if (followObj == null || followObj.IsDestroyed)
            {
                isFollowing = false;
                followObj = null;
            }
            else if (!followObj.ActiveSelf)
            {
                isFollowing = false;
                followObj = null;
                ShowEffectCoint();
            }
            else
            {
                gameObject.LocalPosition = followObj.LocalPosition;
                if (!xuatHien && gameObject.LocalPosition.Z < PopUpDepth)
                    xuatHien = true;
            }
        }
    }

    public void ShowEffectCoint()
    {
        GameCTR.INS?.ShowEffectLight();
        gameObject.SetActive(false);
    }
}
