using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>What a guide sequence is keyed by: the furthest level in the hall, a hall panel, or the level played.</summary>
public enum GuideType
{
    E_GUIDEHALL = 0,
    E_GUIDELAYER = 1,
    E_GUIDEGAME = 2,
}

/// <summary>
/// One guide sequence: per step the hole, the speech box and its two lines, the control to point at,
/// the wait before the step appears, whether the control itself must be pressed, what a battle step
/// hands out, and the two analytics event names. Filled step by step with <see cref="AddData"/>.
/// </summary>
public struct ST_GuideData
{
    public int I_ProcessSum;
    public Vector2[] V2_NpcPositionS;
    public Vector2[] V2_AreaSizeS;
    public string[] STR_DescribeS;
    public string[] STR_DescribeIndexS;
    public GameObject?[] OBJ_ObjectNameS;
    /// <summary>Which entry of the scene's target list each step points at (-1: the guide's own object).</summary>
    public int[] I_TargetS;
    public float[] F_NextTimeS;
    /// <summary>True: the highlighted control must be pressed; false: a tap anywhere ends the step.</summary>
    public bool[] B_ClickAnyPlace;
    public int[] I_MaxPopulation, I_CurFoodValue, I_KillValue;
    public string[] S_MaiDian, S_MaiDianEnd;
    public int iSaveAddTime;

    /// <summary>A step delay that opens the hall's box store page before the step appears.</summary>
    public const float OpenBoxStoreDelay = 0.2f;

    /// <summary>Sizes every per-step array to <paramref name="iSum"/> steps and starts filling at the first.</summary>
    public void InitData(int iSum)
    {
        iSum = Math.Max(0, iSum);
        I_ProcessSum = iSum;
        V2_NpcPositionS = new Vector2[iSum];
        V2_AreaSizeS = new Vector2[iSum];
        STR_DescribeS = new string[iSum];
        STR_DescribeIndexS = new string[iSum];
        OBJ_ObjectNameS = new GameObject?[iSum];
        I_TargetS = new int[iSum];
        F_NextTimeS = new float[iSum];
        B_ClickAnyPlace = new bool[iSum];
        I_MaxPopulation = new int[iSum];
        I_CurFoodValue = new int[iSum];
        I_KillValue = new int[iSum];
        S_MaiDian = new string[iSum];
        S_MaiDianEnd = new string[iSum];
        for (int i = 0; i < iSum; i++) { STR_DescribeS[i] = STR_DescribeIndexS[i] = S_MaiDian[i] = S_MaiDianEnd[i] = ""; }
        iSaveAddTime = 0;
    }

    private readonly bool Filling => iSaveAddTime >= 0 && iSaveAddTime < I_ProcessSum;

    /// <summary>Fills the step at the fill index and moves on to the next.</summary>
    public void AddData(Vector2 vAreaSize, Vector2 vNpcPos, string strDescribe, string strDescribeIndex, GameObject? strObjName, int iTarget, float fNextTime, bool bEnsure)
    {
        if (!Filling) { Debug.Log("引导步骤越界 " + iSaveAddTime); return; }
        int k = iSaveAddTime;
        V2_AreaSizeS[k] = vAreaSize;
        V2_NpcPositionS[k] = vNpcPos;
        STR_DescribeS[k] = strDescribe ?? "";
        STR_DescribeIndexS[k] = strDescribeIndex ?? "";
        OBJ_ObjectNameS[k] = strObjName;
        I_TargetS[k] = iTarget;
        F_NextTimeS[k] = fNextTime;
        B_ClickAnyPlace[k] = bEnsure;
        iSaveAddTime = k + 1;
    }

    /// <summary>What the step being filled hands out (the fill index does not move).</summary>
    public void AddGameData(int iPopulation, int iFoodValue, int iKillValue)
    {
        if (!Filling) return;
        I_MaxPopulation[iSaveAddTime] = iPopulation;
        I_CurFoodValue[iSaveAddTime] = iFoodValue;
        I_KillValue[iSaveAddTime] = iKillValue;
    }

    /// <summary>The start and end event names of the step being filled: Guide_level_type_index_Start / _End.</summary>
    public void AddGuideMaiDianStart(int iLevel, int iType, int iIndex)
    {
        if (!Filling) return;
        string stem = "Guide_" + Dec(iLevel) + "_" + Dec(iType) + "_" + Dec(iIndex);
        S_MaiDian[iSaveAddTime] = stem + "_Start";
        S_MaiDianEnd[iSaveAddTime] = stem + "_End";
    }

    private readonly bool Has(int i) => i >= 0 && i < I_ProcessSum;

    /// <summary>Hands the battle the step's population cap, food and kill value.</summary>
    public readonly void UseGameRes(int iIndex)
    {
        if (!Has(iIndex) || GameMainLayer.instance is not { } main) return;
        if (I_MaxPopulation[iIndex] != 0) main.maxPopulation += I_MaxPopulation[iIndex];
        if (I_CurFoodValue[iIndex] != 0) main.curFoodValue += I_CurFoodValue[iIndex];
        if (I_KillValue[iIndex] != 0) main.killValue += I_KillValue[iIndex];
    }

    public readonly void GuideMaiDian(int iIndex)
    {
        if (Has(iIndex)) PlayerGuide.SendEvent(S_MaiDian[iIndex]);
    }

    public readonly void GuideMaiDianEnd(int iIndex)
    {
        if (Has(iIndex)) PlayerGuide.SendEvent(S_MaiDianEnd[iIndex]);
    }

    /// <summary>The second step of level 1006 switches the support skills on for good.</summary>
    public readonly void ShowSkill(int iIndex, int iLevel)
    {
        if (iLevel != GuideData.SupportSkillLevel || iIndex != 1) return;
        var pd = BattleContext.Player;
        pd.isOpenAdSkill = true;
        pd.Save();
        if (GameMainLayer.instance is { } main)
        {
            main.IsOpenAdSkill = true;
            main.IsOpenDiamondSkill = true;
        }
    }

    private static string Dec(int v) => NumberText.Of(v);
}
