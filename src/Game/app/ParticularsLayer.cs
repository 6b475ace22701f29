using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The detail card of an item (quality frame, icon, name, description) or of a monster (icon at its
/// own size, no frame). Shown for a new monster it pauses the battle until it is hidden.
/// </summary>
public class ParticularsLayer : UIPanelBase
{
    public Image? spRim;
    public Image? spIcon;
    public Text? labelName;
    public Text? labelDes;
    public bool isNewMonster;

    public void setData(int id, bool isNewMonster)
    {
        if (id <= 0) return;
        this.isNewMonster = isNewMonster;
        if (isNewMonster) GameMainLayer.instance?.setGamePause();
        var cfg = GameManager.HasInstance ? GameManager.instance.configMag : null;
        var res = ResManager.Shared;
        var prop = cfg?.GetPropInfoById(id);
        if (prop is not null)
        {
            if (labelName is not null) labelName.text = prop.prop_name ?? "";
            if (labelDes is not null) labelDes.text = prop.description ?? "";
            if (spRim is not null)
            {
                spRim.gameObject.SetActive(true);
                res.setAllIconSprite("sp_quality_" + prop.grade, spRim);
            }
            res.setAllIconSprite(id.ToString(), spIcon);
            return;
        }
        var monster = cfg?.GetMonsterInfoCfgById(id);
        if (monster is null) Debug.Log("particulars: no item or monster " + id);
        if (labelName is not null) labelName.text = monster?.name ?? "";
        if (labelDes is not null) labelDes.text = monster?.describe ?? "";
        if (spRim is not null) spRim.gameObject.SetActive(false);
        res.setAllIconSprite(id.ToString(), spIcon);
        spIcon?.SetNativeSize();
    }

    protected override void OnDisable()
    {
        if (!isNewMonster) return;
        isNewMonster = false;
        GameMainLayer.instance?.setGameResume();
    }
}
