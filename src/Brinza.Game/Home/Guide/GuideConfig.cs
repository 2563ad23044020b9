using System.Numerics;
using Brinza.Game.Beach;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>Which start condition a guide has.</summary>
public enum GuideUnlockType
{
    None = 0,
    CurrentLevel = 1,
    Unlock = 2,
    FinishLevel = 3,
}

/// <summary>The step kinds, by the number the asset stores.</summary>
public enum GuideStepType
{
    Collect = 0,
    DragIntoBag = 1,
    ClickUI = 2,
    Delay = 3,
    ShowDialog = 4,
    CollectNoForce = 5,
    WaitGamePosition = 6,
    WaitWindow = 7,
    WaitQTEHit = 8,
    PuzzleMove = 9,
    WaitForEnterPuzzle = 10,
    CloseWindow = 11,
}

/// <summary>The guide asset's root: every guide, in the order they are tried for starting.</summary>
public sealed class GuideConfig
{
    public List<GuideData> guides = new();
}

/// <summary>One authored guide.</summary>
public sealed class GuideData
{
    public string name = "";
    public bool ignore;
    public string id = "";
    public string startPos = "";
    public GuideUnlockType guideUnlockType;
    public UnlockType unlockType;
    public int levelId;
    public List<GuideStepData> steps = new();
}

/// <summary>One authored step; each kind reads only the fields it needs.</summary>
public sealed class GuideStepData
{
    public string name = "";
    public bool markFinished;
    public bool recoverHandle;
    public GuideStepType type;
    public bool useMaskEff;
    public string clickTxt = "";
    public Vector3 clickTxtPosition;
    public float handRotation;
    public string moveTxt = "";
    public string headIcon = "";
    public string dialogTxt = "";
    public Vector2 dialogPosition;
    public Vector2Int coord;
    public string spriteName = "";
    public float scale;
    public string targetKey = "";
    public float delayTime;
    public Vector2Int gamePosition;
    public int collectId;
    public bool onlyClickObj;
    public float timeScale;
    public bool isRectMask;
    public bool maskCenter3D;
    public string maskCenter = "";
    public Vector2 maskRadius;
    public float maskAlpha;
    public string waitWindow = "";
    public string openWindow = "";
    public string closeWindow = "";
}
