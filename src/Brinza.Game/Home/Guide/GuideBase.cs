using System.Globalization;
using Brinza.Game.Data;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// One guide at run time: its steps in order and the runner that ends at most one step and starts at most one
/// per frame, reporting each step's start and end.
/// </summary>
public class GuideBase
{
    public const string StartFormat = " 开始引导:{0} {1}";
    public const string EndFormat = " 结束引导:{0} {1}";
    public const string SkipStepName = "结束对话";
    public const string SkipDialog = "不打扰了,您继续汐拾吧";

    public string id = "";
    public int index;
    public string startPos = "";
    public Func<bool> condition = static () => true;
    public List<GuideStep> steps = new();
    public int currentStep;
    public bool isFinished;

    public virtual void Init() { }

    public void InitByConfig(GuideData data)
    {
        id = data.id;
        startPos = data.startPos;
        condition = data.guideUnlockType switch
        {
            GuideUnlockType.CurrentLevel => () => data.levelId < 1 || CurrentLevelId() == data.levelId,
            GuideUnlockType.Unlock => () => UITools.GetUnlocked(data.unlockType),
            GuideUnlockType.FinishLevel => () => data.levelId < 1 || LevelHelper.LevelFinished(data.levelId),
            _ => static () => true,
        };
        steps = new List<GuideStep>(data.steps.Count);
        for (int j = 0; j < data.steps.Count; j++)
        {
            var step = GuideStep.Create(data.steps[j]);
            step.index = j + 1;
            steps.Add(step);
        }
        currentStep = 0;
    }

    static int CurrentLevelId() =>
        DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>()?.CurrLevelTable?.Id ?? 0 : 0;

    public virtual void OnStart()
    {
        currentStep = 0;
        var first = GetCurrentStep();
        if (first == null) return;
        first.OnStart();
        Report(first, StartFormat);
    }

    public void Update()
    {
        if (isFinished) return;
        var step = GetCurrentStep();
        if (step == null)
        {
            OnFinish();
            return;
        }
        if (!step.IsFinish())
        {
            step.Update();
            return;
        }
        step.OnFinish();
        Report(step, EndFormat);
        currentStep++;
        var next = GetCurrentStep();
        if (next != null)
        {
            next.OnStart();
            Report(next, StartFormat);
        }
        else
            OnFinish();
    }

    public virtual void OnFinish()
    {
        isFinished = true;
        if (GuideManager.HasInstance) GuideManager.Instance.FinishGuide(id, true);
        if (Framework.Window.WindowManager.HasInstance) UITools.CloseWindow<UIGuide>();
    }

    /// <summary>
    /// Leaves the running step for a closing dialog that becomes the next and last step. The abandoned step is
    /// cleaned up (listeners, tweens, the bag's target cell) but sends no end event; the dialog shows on the next
    /// frame without a start event.
    /// </summary>
    public virtual void JumpGuide()
    {
        var dialog = GuideStep.Create(new GuideStepData { type = GuideStepType.ShowDialog, name = SkipStepName, dialogTxt = SkipDialog });
        dialog.index = steps.Count + 1;
        var abandoned = GetCurrentStep();
        currentStep = steps.Count;
        steps.Add(dialog);
        abandoned?.Abandon();
    }

    public GuideStep? GetCurrentStep() => currentStep >= 0 && currentStep < steps.Count ? steps[currentStep] : null;

    public bool IsFinished() => isFinished;

    /// <summary>The analytics number of a step: its index plus 100 times the guide's.</summary>
    public int GuideIdOf(GuideStep step) => step.index + 100 * index;

    void Report(GuideStep step, string format)
    {
        int guideid = GuideIdOf(step);
        if (SDKManager.HasInstance)
            SDKManager.Instance.brinza_game_guide(guideid, string.Format(CultureInfo.InvariantCulture, format, guideid, step.data.name));
    }
}
