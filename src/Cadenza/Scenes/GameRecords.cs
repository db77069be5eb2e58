/*
 * Hands GameHost a list of reset hooks that return static state to its starting point, since
 * statics outlive a single host within one process. Classes with several values to restore supply
 * their own Reset method, while the others only have their static instance reference set to null.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Playfield;
using Cadenza.Screens;
using Cadenza.Services;
using Cadenza.Shop;
using Cadenza.Transitions;

namespace Cadenza.Scenes;

/// <summary>Registers the reset of every process-wide game record, so each new game host starts from fresh values.</summary>
internal static class GameRecords
{
    /// <summary>
    /// The runtime calls this once when the module is initialised, before other code in it runs, so
    /// no caller is needed. A module initializer must stay static, parameterless and void.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The records must reset for every host, whoever creates it.")]
    internal static void RegisterResets()
    {
        GameHost.AddResetHook(GameUltils.Reset);
        GameHost.AddResetHook(MusicUltils.Reset);
        GameHost.AddResetHook(CloudUltil.Reset);
        GameHost.AddResetHook(PlayerSongs.Reset);
        // Setting the reference to null only forgets the old object and does not destroy it. A new
        // class with a static instance needs a line here, or the next host could find the previous
        // one's object.
        GameHost.AddResetHook(() => SceneTransitionCtrl.INS = null);
        GameHost.AddResetHook(() => NotificationBar.INS = null);
        GameHost.AddResetHook(() => ReminderDelivery.INS = null);
        GameHost.AddResetHook(() => AudioManager.INS = null);
        GameHost.AddResetHook(() => FireBaseManager.INS = null);
        GameHost.AddResetHook(() => LoadGitContent.INS = null);
        GameHost.AddResetHook(() => HDisplayData.INS = null);
        GameHost.AddResetHook(() => GameCTR.INS = null);
        GameHost.AddResetHook(() => NoteDropMNG.INS = null);
        GameHost.AddResetHook(() => BallRollALL.INS = null);
        GameHost.AddResetHook(() => GamePlayMNG.INS = null);
        GameHost.AddResetHook(() => TapLaneMNG.INS = null);
        GameHost.AddResetHook(() => ShopMNG.INS = null);
        GameHost.AddResetHook(() => AdsManager.instance = null);
        GameHost.AddResetHook(RatePackView.Reset);
        GameHost.AddResetHook(() => LKSQuickPlayMidi.INS = null);
        GameHost.AddResetHook(() => LKSPreviewMidi.INS = null);
        GameHost.AddResetHook(() => SongPreview.INS = null);
        GameHost.AddResetHook(() => DesktopSettingsScreen.INS = null);
        GameHost.AddResetHook(() => NoteSoundOffset.INS = null);
    }
}
