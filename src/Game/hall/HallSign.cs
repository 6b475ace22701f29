using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

// The seven-day sign-in: once a calendar day the next day of the cycle pays its reward. A missed
// day does not break the cycle; after day 7 it starts again at day 1 on the next day change.
public partial class HallManager
{
    /// <summary>Text of the taken card's button ("Claimed") and of the open card's ("Claim").</summary>
    public const int SignTakenText = 199, SignClaimText = 252;
    /// <summary>Text after the days left to day 7 (" day(s) to go").</summary>
    public const int SignDaysToGoText = 259;
    /// <summary>"{0} day to go" and "{0} days to go": one day is said in the singular.</summary>
    public const int OneDayToGoText = 350, DaysToGoText = 351;

    /// <summary>The days left to day 7's card, worded for the number.</summary>
    public static string DaysToGo(int days, ConfigManager? cfg)
    {
        string n = days.ToString(CultureInfo.InvariantCulture);
        string f = cfg?.GetTextMsgCfgByIndex(days == 1 ? OneDayToGoText : DaysToGoText) ?? "";
        return f.Contains("{0}", StringComparison.Ordinal) ? f.Replace("{0}", n, StringComparison.Ordinal) : n + (cfg?.GetTextMsgCfgByIndex(SignDaysToGoText) ?? "");
    }
    public const string SignCardTaken = "res/hall/signin/sign_image_back2", SignInnerTaken = "res/hall/signin/sign_image_back4";
    public const string SignCardOpen = "res/hall/signin/sign_image_back1", SignInnerOpen = "res/hall/signin/sign_image_back3";

    /// <summary>The second sign-in view's marks, one per day of the cycle.</summary>
    public List<GameObject> ObjSign = new();

    private TimerHandle? _signClaim;

    /// <summary>The reward of a day of the cycle: the last row with that id; empty when there is none.</summary>
    private string SignAward(int day) => Cfg?.SignDayInfoCfg.LastOrDefault(r => r.id == day)?.award ?? "";

    /// <summary>Takes today's reward, once a day, and redraws the cards.</summary>
    public void SignPayerAward()
    {
        var pd = PD;
        if (pd is null || pd.playerSignState) return;
        // a clock set back behind the latest time seen pays no sign-in
        if (!TimeHelper.Observe(pd)) return;
        var award = SignAward(pd.playerSignNumber);
        if (award.Length > 0)
        {
            OpenAwardPanel10(award);
            pd.AwardGive(award);
            pd.playerSignState = true;
            pd.playerSignNumber += 1;
            pd.SaveSoon();
            CheckRedHall();
        }
        // the claim came from the seven-day view (the supply plane): redraw that view, under the award panel
        if (ObjSignPanel is not null && ObjSignPanel && ObjSignPanel.activeSelf && (signNewObj is null || !signNewObj || !signNewObj.activeSelf))
        {
            DrawSignMarks();
            if (objAwardPanel10 is not null && objAwardPanel10 && objAwardPanel10.activeSelf) objAwardPanel10.transform.SetAsLastSibling();
            return;
        }
        // the sign-in window was closed before its claim: the reward shows on its own, the window stays shut
        if (signNewObj is null || !signNewObj || !signNewObj.activeSelf) return;
        CreateSignPanle();
    }

    /// <summary>Draws today's card, tomorrow's and day 7's; an untaken reward is taken one second later.</summary>
    public void CreateSignPanle()
    {
        CloseShouZhi();
        var pd = PD;
        if (pd is null || signNewObj is null || !signNewObj) return;
        if (!signNewObj.activeSelf) OpenPanal(signNewObj);
        var parts = signNewObj.GetComponent<SignParts>();
        if (parts is null || parts.cards.Count < 3) return;

        int n = pd.playerSignNumber;
        int today, tomorrow;
        if (pd.playerSignState) { today = n <= 1 ? 7 : n - 1; tomorrow = n >= 8 ? 1 : n; }
        else { today = n; tomorrow = n == 7 ? 1 : n + 1; }
        int[] days = { today, tomorrow, 7 };

        for (int c = 0; c < 3; c++)
        {
            var card = parts.cards[c];
            if (card.day is not null) card.day.text = Cfg?.GetTextMsgCfgByIndex(SignDayText) is { Length: > 0 } f
                ? string.Format(CultureInfo.InvariantCulture, f, days[c]) : days[c].ToString(CultureInfo.InvariantCulture);
            var entries = SignAward(days[c]).Split(';', StringSplitOptions.RemoveEmptyEntries);
            card.Arrange(Math.Min(entries.Length, card.slots.Count));
            for (int k = 0; k < card.slots.Count; k++)
            {
                var slot = card.slots[k];
                bool shown = k < entries.Length;
                slot.gameObject.SetActive(shown);
                if (k < card.pluses.Count) card.pluses[k].SetActive(k + 1 < entries.Length);
                if (!shown) continue;
                var kv = entries[k].Split(':');
                if (kv.Length != 2 || !int.TryParse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                {
                    Debug.Log("奖励异常");
                    return;
                }
                SpritPropImage(kv[0], slot);
                if (slot.GetComponent<PropButton>() is { } pb) pb.PropId = id;
                if (k < card.counts.Count) card.counts[k].text = "x" + kv[1];
            }
        }

        var toGo = parts.cards[2].toGo;
        if (toGo is not null)
            toGo.text = DaysToGo(today == 7 ? 7 : 7 - today, Cfg);

        var first = parts.cards[0];
        bool taken = pd.playerSignState;
        if (first.back is not null) first.back.sprite = Resources.Load<Sprite>(taken ? SignCardTaken : SignCardOpen);
        if (first.inner is not null) first.inner.sprite = Resources.Load<Sprite>(taken ? SignInnerTaken : SignInnerOpen);
        if (first.button is not null) first.button.text = Cfg?.GetTextMsgCfgByIndex(taken ? SignTakenText : SignClaimText) ?? "";
        first.overlay?.SetActive(taken);

        if (!taken) ClaimSignLater();
    }

    /// <summary>The second sign-in view: a mark for each day already taken in this cycle.</summary>
    public void SignPayer()
    {
        CloseShouZhi();
        var pd = PD;
        if (pd is null) return;
        if (ObjSignPanel is not null && ObjSignPanel && !ObjSignPanel.activeSelf) OpenPanal(ObjSignPanel);
        DrawSignMarks();
        if (!pd.playerSignState) ClaimSignLater();
    }

    /// <summary>The second view's marks: one for each day already taken in this cycle.</summary>
    private void DrawSignMarks()
    {
        if (PD is not { } pd) return;
        for (int i = 0; i < ObjSign.Count; i++)
            if (ObjSign[i] is { } mark && mark) mark.SetActive(i < pd.playerSignNumber - 1);
    }

    private void ClaimSignLater()
    {
        _signClaim?.Cancel();
        _signClaim = Timers.Once(1f, () => { if (this) SignPayerAward(); }, unscaled: true);
    }

    /// <summary>Text of a card's day ("Day {0}").</summary>
    public const int SignDayText = 281;
}

/// <summary>The sign-in panel's three cards.</summary>
public class SignParts : MonoBehaviour
{
    public readonly List<SignCard> cards = new();
}

/// <summary>One card: its day, up to three rewards joined by "+" signs, and (today's card) its state.</summary>
public class SignCard : MonoBehaviour
{
    public Text? day, toGo, button;
    public Image? back, inner;
    public GameObject? overlay;
    public readonly List<Image> slots = new();
    public readonly List<Text> counts = new();
    public readonly List<GameObject> pluses = new();
    public const float SlotStep = 72;

    /// <summary>Centres the first <paramref name="shown"/> reward slots on the card, each "+" between two of them.</summary>
    public void Arrange(int shown)
    {
        for (int k = 0; k < slots.Count; k++)
        {
            var t = slots[k].transform;
            var p = t.localPosition;
            float x = (k - (shown - 1) / 2f) * SlotStep;
            t.localPosition = new Vector3(x, p.y, p.z);
            if (k < pluses.Count)
            {
                var pt = pluses[k].transform;
                pt.localPosition = new Vector3(x + SlotStep / 2, pt.localPosition.y, pt.localPosition.z);
            }
        }
    }
}
