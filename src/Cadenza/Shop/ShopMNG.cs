using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Services;
using Cadenza.Transitions;

namespace Cadenza.Shop;

/// <summary>
/// The shop: shows which balls are unlocked and which is chosen, chooses a ball on a tap, and for a locked
/// ball asks for a rewarded video whose reward unlocks it for good. Unlocks and the choice are stored at once.
/// </summary>
public sealed class ShopMNG : Component
{
    public const string KEY_UNLOCK = "mokhoa";
    const int NoWaitingBall = -1;

    public static ShopMNG? INS;

    public ShopItem[] arrItems = [];
    public MatMNG? matMNG;

    /// <summary>The ball waiting for a rewarded video's reward; −1 when none.</summary>
    public int last_id = NoWaitingBall;

    public override void Awake() => INS = this;

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    public override void Start()
    {
        // 1. Publish this controller.
        INS = this;
        // 2. The stored choice, or ball 1 when it is not one of the shop's balls.
        var settings = Host.Services.Settings;
        int chosen = settings.GetInt(GameUltils.KEY_SLMAT, 1);
        GameUltils.last_id_mat = chosen < 1 || chosen > arrItems.Length ? 1 : chosen;
        // 3. Unlock the balls the stored list names.
        string unlocked = settings.GetString(KEY_UNLOCK, "");
        foreach (var item in arrItems)
            if (item.isLocked && unlocked.Contains(Entry(item.idMat), StringComparison.Ordinal))
                item.isLocked = false;
        // 4. Show every item's lock and choice.
        foreach (var item in arrItems)
        {
            item.UpdateLockIcon();
            item.isSelected = item.idMat == GameUltils.last_id_mat;
            item.UpdateUIDisplay();
        }
        // 5. The preview ball wears the choice.
        matMNG?.UpdateMatByID(GameUltils.last_id_mat);
    }

    /// <summary>Asks the ad manager for a rewarded video for ball <paramref name="idshow"/>; its reward comes back to <see cref="FishPlayAds"/>.</summary>
    public void ActionShowAdsWithID(int idshow)
    {
        last_id = idshow;
        if (AdsManager.instance is not { } ads)
            return;
        GameUltils.ADSTYPE = AdsTypeView.BALL;
        ads.ShowRewardedAd();
    }

    /// <summary>A rewarded video for a ball has paid its reward: the waiting ball is unlocked for good and chosen.</summary>
    public void FishPlayAds()
    {
        // 1. Nothing is waiting.
        if (last_id < 0)
            return;
        // 2. Unlock the waiting ball, store it, and choose it.
        var item = Array.Find(arrItems, i => i.idMat == last_id);
        if (item != null)
        {
            item.isLocked = false;
            item.UpdateLockIcon();
            var settings = Host.Services.Settings;
            settings.SetString(KEY_UNLOCK, settings.GetString(KEY_UNLOCK, "") + "," + Entry(last_id));
            ActionClickByID(last_id);
        }
        // 3. The reward is spent.
        last_id = NoWaitingBall;
    }

    /// <summary>Chooses ball <paramref name="idclick"/>: the preview wears it, it is stored, and the items show it.</summary>
    public void ActionClickByID(int idclick)
    {
        // 1. The preview ball wears it.
        matMNG?.UpdateMatByID(idclick);
        // 2. It is the ball of every later play, across restarts.
        GameUltils.last_id_mat = idclick;
        Host.Services.Settings.SetInt(GameUltils.KEY_SLMAT, idclick);
        // 3. Only this item looks chosen.
        foreach (var item in arrItems)
        {
            item.isSelected = item.idMat == idclick;
            item.UpdateUIDisplay();
        }
    }

    public void ActionClickBackHomne() => SceneTransitionCtrl.LoadScene(Host, "HomeUI");

    /// <summary>How a ball's number is written in the stored unlock list: "|5|".</summary>
    static string Entry(int id) => "|" + id.ToString(MusicUltils.NUMBERFORMAT) + "|";
}
