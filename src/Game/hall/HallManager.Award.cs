using System.Globalization;
using System.Text;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>The parts of an award panel the hall fills (one-item panel: slot 0 only; six-item panel: slots 0 to 5).</summary>
public class AwardPanelParts : MonoBehaviour
{
    public List<AwardSlot> slots = new();
    public GameObject? claimButton, adButton, multipleText, adMark, claimButton2;
    /// <summary>Distance between neighbouring slots; the slots that show stand centred in the panel.</summary>
    public float slotSpacing;
}

/// <summary>One item of an award panel: icon, rarity frame and "name x count".</summary>
public class AwardSlot : MonoBehaviour
{
    public Image? icon, frame;
    public Text? text;
}

// Award panels and the currency bar: everything the hall gives is shown in one of the two panels,
// which offer one advert bonus that multiplies the reward.
public partial class HallManager
{
    /// <summary>The advert bonus multiplier m of the record, at its exact tenth (the sum is taken in tenths, not in floats).</summary>
    public static float AwardMultiple(PlayerData pd) => RewardMath.Stored(RewardMath.MultipleTenths(pd));

    public void OpenAwardPanel(string award) => OpenAwardPanel(award, false, "", stateForm: false);

    /// <summary>The one-item panel; with state true in its bonus-used look, showing showAward when given.</summary>
    public void OpenAwardPanel(string award, bool state, string showAward) => OpenAwardPanel(award, state, showAward, stateForm: true);

    private void OpenAwardPanel(string award, bool state, string showAward, bool stateForm)
    {
        nowAward = award ?? "";
        if (SoundManger.HasInstance) SoundManger.instance.AwardAudio();
        OpenPanal(objAwardPanel);
        if (stateForm) Debug.Log("奖励双倍" + state);
        var parts = objAwardPanel is not null && objAwardPanel ? objAwardPanel.GetComponent<AwardPanelParts>() : null;
        var kv = nowAward.Split(':');
        if (kv.Length != 2)
        {
            Debug.Log("OpenAwardPanel异常");
            return;
        }
        var slot = parts is not null && parts.slots.Count > 0 ? parts.slots[0] : null;
        string shownCount = kv[1];
        if (stateForm && !string.IsNullOrEmpty(showAward))
        {
            var sv = showAward.Split(':');
            if (sv.Length == 2) shownCount = sv[1];
        }
        FillSlot(slot, kv[0], shownCount, truncate: false);
        if (imageAwardPane is not null && slot?.icon is null) SpritPropImage(kv[0], imageAwardPane);
        if (textAwardPane is not null && slot?.text is null) textAwardPane.text = ItemLine(kv[0], shownCount, false);
        ShowAwardButtons(parts, stateForm && state);
    }

    public void OpenAwardPanel10(string award) => OpenAwardPanel10(award, false, "", stateForm: false);

    /// <summary>The panel of up to six items; with state true in its bonus-used look.</summary>
    public void OpenAwardPanel10(string award, bool state, string showAward) => OpenAwardPanel10(award, state, showAward, stateForm: true);

    private void OpenAwardPanel10(string award, bool state, string showAward, bool stateForm)
    {
        nowAward = award ?? "";
        if (SoundManger.HasInstance) SoundManger.instance.AwardAudio();
        OpenPanal(objAwardPanel10);
        var parts = objAwardPanel10 is not null && objAwardPanel10 ? objAwardPanel10.GetComponent<AwardPanelParts>() : null;
        ShowAwardButtons(parts, stateForm && state);
        string shown = stateForm && !string.IsNullOrEmpty(showAward) ? showAward : nowAward;
        var entries = shown.Split(';');
        int slotCount = parts?.slots.Count ?? 0;
        int shownCount = Math.Min(entries.Length, 6);
        for (int i = 0; i < slotCount; i++)
        {
            if (parts!.slots[i] is not { } s || !s) continue;
            s.gameObject.SetActive(i < shownCount);
            // two items stand in the middle of the panel, not at its left end
            if (parts.slotSpacing > 0 && s.gameObject.rectTransform is { } rt)
                rt.anchoredPosition = new Vector2((i - (shownCount - 1) / 2f) * parts.slotSpacing, rt.anchoredPosition.y);
        }
        for (int i = 0; i < entries.Length && i < 6; i++)
        {
            var kv = entries[i].Split(':');
            if (kv.Length != 2)
            {
                Debug.Log("OpenAwardPanel异常");
                return;
            }
            var slot = i < slotCount ? parts!.slots[i] : null;
            FillSlot(slot, kv[0], kv[1], truncate: !stateForm);
        }
    }

    private void FillSlot(AwardSlot? slot, string id, string count, bool truncate)
    {
        if (slot is null || !slot) return;
        SpritPropImage(id, slot.icon);
        var row = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int pid) ? Cfg?.GetPropInfoById(pid) : null;
        if (row is not null) SpritPropImageByPath("img_icon/shop_type_" + row.grade.ToString(CultureInfo.InvariantCulture), slot.frame);
        if (slot.text is not null) slot.text.text = ItemLine(id, count, truncate);
    }

    /// <summary>
    /// The item's name, the times sign and the count (truncated to a whole number when asked):
    /// "Diamonds ×500" in English, "钻石×500" in Chinese. A count already multiplied by the advert
    /// bonus ("100x2.0") shows its multiplier with the same sign.
    /// </summary>
    private string ItemLine(string id, string count, bool truncate)
    {
        string name = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int pid) ? Cfg?.GetPropInfoById(pid)?.prop_name ?? "" : "";
        // the count as written, truncated in decimal (a float would show 16777217 as 16777216)
        if (truncate && RewardMath.TryParseCount(count, out decimal c))
            count = decimal.Truncate(c).ToString(CultureInfo.InvariantCulture);
        return AwardLine(name, count, PD?.playerLocalizeState ?? LocalizeManager.CurrentLocalizeState);
    }

    /// <summary>An award line in a language (0 simplified, 1 traditional Chinese, 2 English): English spaces the name from its count.</summary>
    public static string AwardLine(string name, string count, int localizeState)
    {
        string times = localizeState == 2 ? " ×" : "×";
        string shown = count.Replace("x", times, StringComparison.Ordinal);
        return name.Length == 0 ? "×" + shown.TrimStart() : name + times + shown;
    }

    private void ShowAwardButtons(AwardPanelParts? parts, bool bonusUsed)
    {
        if (parts is null) return;
        int m = PD is { } pd ? RewardMath.MultipleTenths(pd) : 0;
        Show(parts.claimButton, !bonusUsed);
        Show(parts.adButton, !bonusUsed);
        Show(parts.multipleText, !bonusUsed);
        Show(parts.adMark, !bonusUsed);
        Show(parts.claimButton2, bonusUsed);
        if (parts.multipleText?.GetComponent<Text>() is { } t) t.text = "x" + RewardMath.Text(m);
    }

    private static void Show(GameObject? o, bool on)
    {
        if (o is not null && o && o.activeSelf != on) o.SetActive(on);
    }

    /// <summary>Hides the six item slots and the panel.</summary>
    public void CloseAwardPanel10()
    {
        if (objAwardPanel10 is null || !objAwardPanel10) return;
        if (objAwardPanel10.GetComponent<AwardPanelParts>() is { } parts)
            foreach (var s in parts.slots) if (s is not null && s) s.gameObject.SetActive(false);
        objAwardPanel10.SetActive(false);
    }

    /// <summary>The advert bonus of an award panel (1 the one-item panel, 2 the six-item panel).</summary>
    public void AdExtraAward(int type)
    {
        if (Host is not { } host) return;
        host.sdkManager.ShowRewardedVideo(GameAdType.AdDoubleAward, () => GiveAdExtraAward(type));
    }

    /// <summary>
    /// What a completed bonus advert pays: m − 1 times the reward again, then the panel in its
    /// bonus-used look, and the multiplier a tenth higher while below its stop. All of it in whole
    /// tenths and decimals: at ×2.1 a reward of 100 pays 110 more and shows 210.
    /// </summary>
    public void GiveAdExtraAward(int type)
    {
        var pd = PD;
        if (pd is null) return;
        if (!AdvertRules.Bonus(pd, nowAward, out var newAward, out var shown)) return;
        if (type == 1) OpenAwardPanel(newAward, true, shown);
        else OpenAwardPanel10(newAward, true, shown);
        AdvertRules.RaiseMultiple(pd);
        pd.SaveSoon();
    }

    // ------------------------------------------------------------------ currency bar

    private int _shownGrade = int.MinValue, _shownMoney = int.MinValue, _shownZuanShi = int.MinValue, _shownTiLi = int.MinValue;
    private int _shownAd = int.MinValue;

    /// <summary>The currency bar: base grade, money, diamonds, stamina and the advert multiplier (texts change only when a value does).</summary>
    public void UpdateHallProp()
    {
        var pd = PD;
        if (pd is null) return;
        if (pd.playerBaseGrade != _shownGrade && textPropJiDi is not null)
        {
            _shownGrade = pd.playerBaseGrade;
            textPropJiDi.text = GradeLabel(_shownGrade);
        }
        if (pd.playerMoney != _shownMoney && textPropMoney is not null)
        {
            _shownMoney = pd.playerMoney;
            textPropMoney.text = NumberText.Of(_shownMoney);
        }
        if (pd.playerZuanShi != _shownZuanShi && textPropZuanShi is not null)
        {
            _shownZuanShi = pd.playerZuanShi;
            textPropZuanShi.text = NumberText.Of(_shownZuanShi);
        }
        if (pd.playerTiLi != _shownTiLi && textPropTiLi is not null)
        {
            _shownTiLi = pd.playerTiLi;
            textPropTiLi.text = NumberText.Of(_shownTiLi);
        }
        int m = RewardMath.MultipleTenths(pd);
        if (m != _shownAd && textPropAd is not null)
        {
            _shownAd = m;
            textPropAd.text = RewardMath.Text(m);
        }
    }
}
