using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Engine;
using Cadenza.Screens;
using Cadenza.Services;
using static Cadenza.Scenes.UiBuilder;

namespace Cadenza.Scenes;

/// <summary>
/// The app's first scene: a quiet splash (the game's name in the soft light of a night sky's horizon, a ring of
/// glowing dots turning under it) while the loading controller creates the services and loads the catalogue;
/// the reminder check that lives on from here; the message bar and the fader.
/// </summary>
public static class LoadingScene
{
    public const string SceneName = "Loading";

    static readonly Color4 Night = Color4.FromHex("#0B1026");
    static readonly Color4 Dusk = Color4.FromHex("#261447");
    static readonly Color4 Accent = Color4.FromHex("#FF4FD8");
    static readonly Color4 Dim = new(1f, 1f, 1f, 0.55f);

    // The spinner: dots on a ring in front of the camera, the leading one largest, one turn a second clockwise.
    const int SpinnerDots = 8;
    const float SpinnerDistance = 400f;
    const float SpinnerHeight = -95f;
    const float SpinnerRadius = 24f;
    const float LeadingDot = 9f;
    const float DotShrink = 0.1f;
    const float TurnSpeed = -360f;

    public static void Build(Scene scene)
    {
        // Looking level, the camera puts its horizon glow across the middle of the screen, behind the name.
        var cameraObj = scene.CreateObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.backgroundTop = Night;
        camera.backgroundBottom = Dusk;
        BuildSpinner(scene, cameraObj);
        BuildTitle(scene);

        var loading = scene.CreateObject("Loading").AddComponent<LoadingMNG>();
        loading.arrPrefabAdd = BuildServiceTemplates(scene);
        scene.CreateObject("Reminders").AddComponent<ReminderDelivery>().quietScene = SceneName;

        OverlayBuilder.Build(scene);
    }

    static void BuildSpinner(Scene scene, SceneObject camera)
    {
        var ring = scene.CreateObject("Spinner", camera);
        ring.LocalPosition = new Vector3(0f, SpinnerHeight, SpinnerDistance);
        ring.AddComponent<XoayObjCtrl>().speed = TurnSpeed;
        for (int i = 0; i < SpinnerDots; i++)
        {
            // Each dot trails the one before it, counter to the turn, and is a little smaller and dimmer.
            float angle = MathF.Tau * i / SpinnerDots;
            var dot = scene.CreateObject("Dot", ring);
            dot.LocalPosition = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f) * SpinnerRadius;
            dot.LocalScale = new Vector3(LeadingDot * (1f - DotShrink * i));
            var renderer = dot.AddComponent<MeshRenderer>();
            renderer.mesh = MeshShape.Sphere;
            renderer.sharedMaterial.color = Color4.Lerp(Accent, Color4.White, 0.45f).WithAlpha(1f - DotShrink * i);
            renderer.sharedMaterial.emissionColor = Accent;
        }
    }

    static void BuildTitle(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Label(scene, "Title", canvas, new Vector2(0f, 120f), new Vector2(1000f, 200f), "Cadenza", 150f, Color4.White, bold: true);
        Label(scene, "Tagline", canvas, new Vector2(0f, -10f), new Vector2(1000f, 60f), "Feel the music", 44f, Dim);
    }

    /// <summary>The persistent services, in the loading controller's order; the slots of services this branch does not have stay empty.</summary>
    static SceneObject?[] BuildServiceTemplates(Scene scene)
    {
        var templates = scene.CreateObject("ServiceTemplates");
        templates.SetActive(false);
        var sounds = scene.CreateObject("AudioManager", templates);
        sounds.AddComponent<AudioManager>();
        var ads = AdsManagerBuilder.Build(scene, templates).gameObject;
        var analytics = scene.CreateObject("FireBaseManager", templates);
        analytics.AddComponent<FireBaseManager>();
        var versionCheck = scene.CreateObject("LoadGitContent", templates);
        versionCheck.AddComponent<LoadGitContent>();
        return [ads, sounds, analytics, versionCheck];
    }
}
