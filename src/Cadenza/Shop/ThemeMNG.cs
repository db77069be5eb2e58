using System.Numerics;
using Cadenza.Content;
using Cadenza.Content.Pictures;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;

namespace Cadenza.Shop;

/// <summary>
/// The play scene's theme: each scene start loads the next of the nine themes, and each step of it (every 16 s of
/// play, as the game controller decides) cross-fades the background, swaps the decorations, re-textures the tiles,
/// sets the effect colour and switches to another ambient particle effect.
/// </summary>
public sealed class ThemeMNG : Component
{
    public static ThemeMNG? INS;

    const int LastTheme = ThemeContent.Count - 1;
    const int StepCount = ThemeContent.Steps;
    const float CrossFadeSeconds = 1f;
    const float FlashHold = 0.3f;
    const float FlashFade = 0.15f;
    static readonly Color4 FlashColor = new(1f, 1f, 1f, 0.5f);
    static readonly Vector3 RoadEffectStart = new(0f, -1300f, 0f);
    static readonly Vector3 RoadEffectScale = new(1f, 2f, 1f);

    public SpriteRenderer? spBG1;
    public SpriteRenderer? spBG2;
    public SpriteRenderer? spRace1;
    public SpriteRenderer[] arrSPOther = [];
    public Material? shareMat;
    public SceneObject? root3DObj;
    public ThemeItem? activeTheme;
    public SpriteRenderer? spRoadTranBG;
    public SpriteRenderer? spRDEffect2;
    public ParticleSystem[] arrPT = [];
    public Color4[] arrColorW = [];
    public ParticleSystem? activePT;
    public int ptID;
    public int themID;

    /// <summary>The number of the theme loaded, for its sky colours; -1 for none.</summary>
    int _themeNumber = -1;

    /// <summary>
    /// Called once a step is applied (its effect colour is in <see cref="GameUltils.atColor"/>), with the step's sky
    /// colours (top, horizon), so the haze the track fades into matches the picture and the scene's lights and
    /// accents take the step's colour.
    /// </summary>
    public event Action<Color4, Color4>? StepApplied;

    public override void Awake() => INS = this;

    public override void Start()
    {
        INS = this;
        ptID = Random.Shared.Next(0, 3);
    }

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    public void LoadThemeConfig()
    {
        // 1. Past the last theme, back to the first.
        if (GameUltils.them_id > LastTheme)
            GameUltils.them_id = 0;

        // 2. The theme object, made under this manager.
        int number = GameUltils.them_id;
        string path = ThemeContent.ResourcePath(number);
        if (Host.Services.Resources.TryReadText(path, out var text) && ThemeDescription.Parse(text) is { } description && IsComplete(description))
        {
            activeTheme = ThemeObject.Create(description, gameObject, out arrPT, out arrColorW);
            _themeNumber = number;
        }
        else
            Log.Error($"ThemeMNG: theme \"{path}\" is missing or incomplete; the scene keeps its plain look");

        // 3. The next scene takes the next theme.
        GameUltils.them_id++;
    }

    public void ChangeTheme()
    {
        if (activeTheme == null)
            return;
        int s = themID;

        // 1. The step's pictures.
        string decoration = activeTheme.arrOther[s];
        string background = activeTheme.arrBG[s];
        string texture = activeTheme.arrTextureBox[s];
        Log.Debug("ThemeMNG: so texture box = " + activeTheme.arrTextureBox.Length);

        // 2. The decorations.
        foreach (var other in arrSPOther)
            other.sprite = decoration;

        // 3. The next background, behind the one shown.
        if (spBG2 != null)
        {
            spBG2.sprite = background;
            spBG2.color = Color4.White;
        }

        // 4. The shown background fades away over it, then takes its place.
        if (spBG1 != null)
        {
            Tween.KillAll(spBG1.gameObject);
            Tween.Color(spBG1, Color4.Clear, CrossFadeSeconds).OnComplete(() => SettleBackground(background));
        }

        // 5. The step's effect colour.
        if (s < arrColorW.Length)
            GameUltils.atColor = arrColorW[s];

        // 6. The tiles' texture.
        if (shareMat != null)
            shareMat.mainTexture = texture;
        NoteDropMNG.INS?.UpdateNewTexture(texture);
        if (_themeNumber >= 0)
        {
            var sky = ThemePalettes.All[_themeNumber].Steps[s];
            StepApplied?.Invoke(sky.SkyTop, sky.SkyBottom);
        }

        // 7. The step after.
        themID = s + 1 >= StepCount ? 0 : s + 1;

        // 8. Another ambient effect.
        GetNextPT();
    }

    /// <summary>Same as <see cref="ChangeTheme"/>; its argument is not used.</summary>
    public void NextTheme(bool ani) => ChangeTheme();

    public void GetNextPT()
    {
        if (arrPT.Length == 0)
            return;

        // 1. Past the last effect, back to the first.
        if (ptID >= arrPT.Length)
            ptID = 0;

        // 2. Hide the one shown, show the next.
        if (activePT != null)
        {
            activePT.Stop();
            activePT.Clear();
            activePT.gameObject.SetActive(false);
        }
        activePT = arrPT[ptID];
        activePT.gameObject.SetActive(true);
        activePT.Play();

        // 3. The second effect runs at the scroll speed.
        if (ptID == 1)
            activePT.startSpeed = GameUltils.SPEED;

        // 4. The next effect after it.
        ptID++;
    }

    public void UpdateSpeedParticle()
    {
        if (activePT != null && activePT.gameObject.Name == ThemeContent.DustEffect)
            activePT.startSpeed = GameUltils.SPEED;
    }

    public void PauseEffect(bool enable)
    {
        if (activePT == null)
            return;
        if (enable)
            activePT.Pause();
        else
            activePT.Play();
    }

    public void ShowTestViewRace()
    {
        if (spRace1 == null)
            return;
        Tween.KillAll(spRace1.gameObject);
        spRace1.color = FlashColor;
        CancelInvoke();
        Invoke(DelayCallHidden, FlashHold);
    }

    public void DelayCallHidden()
    {
        if (spRace1 != null)
            Tween.Color(spRace1, Color4.Clear, FlashFade);
    }

    public void FinishChange() => ResetEffectBG();

    public void ResetEffectBG()
    {
        if (spRDEffect2 != null)
        {
            spRDEffect2.gameObject.LocalPosition = RoadEffectStart;
            spRDEffect2.gameObject.LocalScale = RoadEffectScale;
            spRDEffect2.color = Color4.White.WithAlpha(0f);
        }
        if (spRoadTranBG != null)
            spRoadTranBG.color = Color4.White.WithAlpha(0f);
    }

    void SettleBackground(string background)
    {
        if (spBG1 != null)
        {
            spBG1.sprite = background;
            spBG1.color = Color4.White;
        }
        if (spBG2 != null)
            spBG2.color = Color4.Clear;
    }

    static bool IsComplete(ThemeDescription theme) =>
        theme.arrBG.Length >= StepCount && theme.arrOther.Length >= StepCount && theme.arrTextureBox.Length >= StepCount;
}
