using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>
/// Holds the roadside scenery: re-speeds it after a speed-up, and runs a brightness pulse over it when the star is
/// taken (up from half to full in about 0.25 s, down to none in about 0.5 s, stepped every third frame).
/// </summary>
public sealed class TreeMNG : Component
{
    public static TreeMNG? INS;

    const int FramesPerStep = 3;
    const float PulseStart = 0.5f;
    const float PulseRate = 2f;

    public SimpleFog[] arrFog = [];
    public MoveLoop[] listMove = [];
    public int ML;
    public float at_bn;

    /// <summary>Pulse phase: 0 idle, 1 rising, 2 falling.</summary>
    public int trangthai;

    public bool isRunning;
    public int step;
    public float time_step;
    public Color4 spColor = Color4.White;

    public override void Awake() => INS = this;

    public override void Start()
    {
        INS = this;
        ML = arrFog.Length;
    }

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    public void RequestUpdateSpeed()
    {
        Log.Debug("---change speed up=" + listMove.Length);
        foreach (var piece in listMove)
            piece.RequestUpdateSpeed();
    }

    public void StartViewBightness()
    {
        at_bn = PulseStart;
        trangthai = 1;
        isRunning = true;
        time_step = 0f;
        for (int k = 0; k < ML; k++)
            arrFog[k].StartViewBN();
    }

    /// <summary>The pulse runs whether play runs or not, so one started as play stops still ends.</summary>
    public override void Update(float dt)
    {
        if (!isRunning)
            return;
        step++;
        time_step += dt;
        if (step < FramesPerStep)
            return;
        float a = PulseRate * time_step;
        switch (trangthai)
        {
            case 1:
                at_bn += a;
                if (at_bn >= 1f)
                {
                    at_bn = 1f;
                    trangthai = 2;
                }
                break;
            case 2:
                at_bn -= a;
                if (at_bn <= 0f)
                {
                    at_bn = 0f;
                    trangthai = 0;
                    isRunning = false;
                }
                break;
            default:
                isRunning = false;
                return;
        }
        for (int k = 0; k < ML; k++)
            arrFog[k].UpdateBN(at_bn);
        step = 0;
        time_step = 0f;
    }
}
