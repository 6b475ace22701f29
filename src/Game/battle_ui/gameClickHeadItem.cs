/*
 * Fills and animates a reward tile. BuildTemplate assembles the object tree and wires the fields,
 * and Awake hooks the tap handler to the button. setData then stores the reward, which the tap
 * handler and showAwardIcon read later, so before setData a tap opens nothing and a doubling
 * changes no count. HideSelf, ShowSelf and ShowNow handle only the reveal, through the canvas
 * group's alpha and the tile's scale, and do not depend on the reward.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// One reward on a battle-end panel: the item's icon in its quality frame, "x" and the count, the
/// first-clear badge and, once the reward was doubled, the bonus mark. Tapping it opens the item card.
/// </summary>
public partial class gameClickHeadItem : MonoBehaviour
{
    public GameObject? nodeDoubleAwardIcon;
    public Image? spRim;
    public Image? spIcon;
    public Text? labelName;
    public Text? labelSum;
    public Image? firstpass;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// Null until setData; holds the caller's own object, not a copy.
    /// </summary>
    public RewardData? rewardData;
    public Button? button;

    protected override void Awake()
    {
        // Without a game manager the badge gets no localized picture, but the tap handler below is
        // still hooked up.
        if (GameManager.HasInstance) GameManager.instance.localizeManager.LoadImageByPathLocalize("firstpass", firstpass, true);
        button?.onClick.AddListener(onClickMyself);
    }

    public void setData(RewardData data)
    {
        rewardData = data;
        if (firstpass is not null) firstpass.gameObject.SetActive(data.isFrist);
        // The id is tried as a prop first; with no such prop, or no configuration, the else branch
        // treats it as a monster id.
        var prop = BattleUi.configMag?.GetPropInfoById(data.id);
        if (prop is not null)
        {
            if (spRim is not null)
            {
                // Switched on again because an earlier setData without a prop may have hidden the
                // frame.
                spRim.gameObject.SetActive(true);
                // The prop's grade picks the frame: grade 3 loads "img_icon/sp_quality_3".
                spRim.sprite = ResManager.Shared.getResWithPath<Sprite>("img_icon/sp_quality_" + prop.grade);
            }
            ResManager.Shared.setAllIconSprite(data.id.ToString(), spIcon);
            if (labelName is not null) labelName.text = prop.prop_name ?? "";
        }
        else
        {
            // Without a prop row there is no grade to choose a frame by.
            closeRim();
            ResManager.Shared.setAllIconSprite(data.id.ToString(), spIcon);
            spIcon?.SetNativeSize();
            if (labelName is not null) labelName.text = BattleUi.configMag?.GetMonsterInfoCfgById(data.id)?.name ?? "";
        }
        // A count of 5 reads "x5"; zero leaves the label blank.
        if (labelSum is not null) labelSum.text = data.sum == 0 ? "" : "x" + data.sum;
    }

    public void onClickMyself()
    {
        BattleUiKit.Sound("button_general");
        if (rewardData is null) return;
        UIManager.instance.ShowUI<ParticularsLayer>(AllPath.UI.ParticularsLayer)?.setData(rewardData.id, false);
    }

    public void showAwardIcon()
    {
        // a doubled reward shows the count the player now has of it
        if (rewardData is not null)
        {
            // Doubles the object given to setData, so its other holders see the new count too.
            // Each call doubles again: 5 becomes 10, then 20.
            rewardData.sum *= 2;
            if (labelSum is not null) labelSum.text = rewardData.sum == 0 ? "" : "x" + rewardData.sum;
        }
        if (nodeDoubleAwardIcon is null) return;
        nodeDoubleAwardIcon.SetActive(true);
        // The mark starts oversized and shrinks to normal size; SetUpdate(true) keeps it moving
        // while game time is paused.
        nodeDoubleAwardIcon.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        nodeDoubleAwardIcon.transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void closeRim() { if (spRim is not null) spRim.gameObject.SetActive(false); }

    public void HideSelf() { if (canvasGroup is not null) canvasGroup.alpha = 0; }

    /// <summary>In view at once (the page was skipped to its end).</summary>
    public void ShowNow()
    {
        // A fade still running would overwrite the alpha, so it is stopped first. ShowSelf starts
        // separate tweens on the group and the transform, hence two kills.
        if (canvasGroup is not null) { Tweens.Kill(canvasGroup); canvasGroup.alpha = 1; }
        Tweens.Kill(transform);
        transform.localScale = Vector3.one;
    }

    /// <summary>Fades in over half a second of real time (the battle is paused) with a small pop.</summary>
    public void ShowSelf()
    {
        // Fades from the current alpha, so the fade is only visible after HideSelf has set it to
        // 0.
        if (canvasGroup is not null) canvasGroup.TweenFade(1f, 0.25f).SetUpdate(true);
        transform.localScale = new Vector3(0.6f, 0.6f, 1);
        transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>The tile's template: "common/initRes/prefab/rewardItem".</summary>
    public static GameObject BuildTemplate()
    {
        var root = GameObject.CreateTemplate("rewardItem", ui: true);
        root.rectTransform!.sizeDelta = new Vector2(120, 150);
        var item = root.AddComponent<gameClickHeadItem>();
        item.canvasGroup = root.AddComponent<CanvasGroup>();
        var slot = UIKit.Image(root.transform, "ui/slot", new Vector2(110, 110), "slot", new Vector2(0, 14));
        // The button shares this object, so the slot's image has to receive the taps.
        slot.raycastTarget = true;
        item.button = slot.gameObject.AddComponent<Button>();
        item.spIcon = UIKit.Image(slot.transform, "", new Vector2(84, 84), "spIcon");
        item.spRim = UIKit.Image(slot.transform, "ui/frame_1", new Vector2(110, 110), "spRim");
        // the quality frame is the tile's backing: the icon sits on it
        item.spRim.transform.SetAsFirstSibling();
        item.labelSum = UIKit.Label(root.transform, "", 24, UIKit.Cream, true, new Vector2(110, 30), "labelSum", new Vector2(0, -58));
        item.labelName = UIKit.Label(root.transform, "", 16, UIKit.Cream, true, new Vector2(110, 20), "labelName", new Vector2(0, 74));
        // setData fills in the name but does not show this label.
        item.labelName.gameObject.SetActive(false);
        item.firstpass = UIKit.Image(slot.transform, "", new Vector2(64, 34), "firstpass", new Vector2(-26, 42));
        item.firstpass.gameObject.SetActive(false);
        var dbl = UIKit.Image(slot.transform, "ui/ribbon", new Vector2(62, 30), "nodeDoubleAwardIcon", new Vector2(30, -36));
        UIKit.Label(dbl.transform, "x2", 20, UIKit.Cream, true, new Vector2(50, 24), "Text", new Vector2(0, 2));
        item.nodeDoubleAwardIcon = dbl.gameObject;
        dbl.gameObject.SetActive(false);
        return root;
    }
}
