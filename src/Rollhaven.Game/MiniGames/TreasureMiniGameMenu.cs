/*
 * Runs a two-shake dice game in a menu and pays out by the best face rolled. Showing the menu
 * resets the counters, draws one reward per table row, fills the visible rule rows and starts the
 * first shake without a click. Each shake is a coroutine that updates the best face, then the
 * reward cell, the status text and the reroll button. The close button pays the matching rows and
 * hides the menu. The table rows and their drawn rewards are parallel lists matched by index, so
 * they must be filled together.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>
/// The bar's dice game: a die shaken under a cup, one free second shake, and the best face seen pays by
/// the bar's table. Every row's reward is drawn once when the game opens, so what the table and the
/// reward cell show is what closing pays.
/// </summary>
public sealed class TreasureMiniGameMenu : MenuBase
{
    public override bool CoversMainPage => true;

    public const string HideEvent = EventPoolNames.HideTreasureMiniGameMenu;
    public const string RewardSource = "barMiniGame";
    /// <summary>
    /// Counts the automatic first shake too, so 2 means one reroll.
    /// </summary>
    public const int maxRolledTime = 2;
    public const int bestResult = 6;
    public const string BestTerm = "已经获得了最好的结果";
    public const string AgainTerm = "争取一个更好的结果吗";
    public const string OutTerm = "你已经用完了机会";

    public Node rewardRuleParent;
    public Label result;
    public Label rewardResult;
    public Button reroll, close;
    public CostCell costCell;
    public Node currentResult;
    public Image currentResultImage;
    public int rolledTime;
    /// <summary>
    /// Starts below the lowest face, so Math.Max in Roll takes the first shake whatever it shows.
    /// </summary>
    public int currentBestResult = -1;
    public Node buttons;
    public List<BarTreasureInfo> infos = new();
    public Node allResultGo, closedCup, openedCup, cupTrans;
    public bool isDragon = true;
    /// <summary>The face of the latest shake (0 before the first).</summary>
    public int lastFace;
    /// <summary>
    /// True from the start of Roll to its last statement. Both button listeners and tryInteract do
    /// nothing meanwhile, so a shake can't overlap another or be cashed in halfway.
    /// </summary>
    public bool isRolling;

    readonly List<Dictionary<string, int>> rewards = new();
    /// <summary>
    /// Set by Show and cleared by the first Hide, so HideEvent fires once per showing even if Hide
    /// is called again.
    /// </summary>
    bool shown;

    public TreasureMiniGameMenu()
    {
        fadeInAndOut = true;
        fadeInAndOutTime = 0.15f;
        hideTime = 0.3f;
        showTime = 0.5f;
        autoInteractTime = 1f;
    }

    /// <summary>
    /// Needs reroll and close assigned beforehand: a null button is skipped silently and gets no
    /// listener.
    /// </summary>
    public void Wire()
    {
        reroll?.AddListener(() => { if (!isRolling) StartRoutine(Roll()); });
        close?.AddListener(() =>
        {
            if (isRolling) return;
            // Pays before hiding, because Hide triggers HideEvent and its listeners should find
            // the reward already added.
            collectReward();
            Hide(false);
        });
    }

    public override void Show(bool immediate)
    {
        base.Show(immediate);
        shown = true;
        LoadGame();
    }

    public void LoadGame()
    {
        buttons?.SetActive(false);
        currentResult?.SetActive(false);
        closeCup();
        // Must come before Roll starts, since Roll adds to rolledTime and compares with the
        // previous best.
        Reset();
        infos = CSVLoader.Instance.barTreasureInfos;
        rewards.Clear();
        foreach (var info in infos) rewards.Add(getRewardDict(info));
        var rows = rewardRuleParent?.GetComponentsInChildren<DiceRewardCell>(true) ?? new List<DiceRewardCell>();
        // Walks the cells, not the table, so spare cells get hidden: with 4 table rows and 6
        // cells, cells 4 and 5 are switched off.
        for (int i = 0; i < rows.Count; i++)
        {
            bool used = i < infos.Count;
            rows[i].Node.SetActive(used);
            if (used) rows[i].Init(infos[i], rewards[i]);
        }
        BarTreasureSceneBuilder.FitRules(this, Math.Min(infos.Count, rows.Count));
        costCell?.Node.SetActive(false);
        if (result != null) result.Text = "";
        StartRoutine(Roll());
    }

    /// <summary>The reward of a table row, drawn anew each call; the game draws it once per visit.</summary>
    public static Dictionary<string, int> getRewardDict(BarTreasureInfo info) =>
        ItemRewardRules.GetDict(RewardSource, info.rewardId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Reset()
    {
        rolledTime = 0;
        currentBestResult = -1;
        lastFace = 0;
    }

    /// <summary>
    /// For example, a 3 then a 2: the first shake sets the best to 3 and shows " (1/2)" with the
    /// reroll button; the second leaves the best at 3, shows " (2/2)" and hides the button.
    /// </summary>
    public IEnumerator Roll()
    {
        isRolling = true;
        closeCup();
        cupTrans?.ShakePosition(0.8f, new Vector2(25, 0), 10, 10f);
        yield return Wait.Seconds(1f);

        // No yield follows, so the buttons turned on here can't be clicked before the result is
        // complete and isRolling is false.
        openCup();
        lastFace = GameRandom.Range(1, 7);
        rolledTime += 1;
        currentBestResult = Math.Max(currentBestResult, lastFace);
        if (currentResult != null)
        {
            currentResult.SetActive(true);
            currentResult.Scale = new Vector2(0.6f, 0.6f);
            currentResult.ScaleTo(1f, 0.3f, Ease.OutBack);
        }
        // Shows the latest face, which may be lower than the best face used for the reward below.
        if (currentResultImage != null) currentResultImage.sprite = SpriteUtils.MiniGameCubeDice(lastFace);

        // Hidden first, so a best face with no row, or with an empty reward, leaves no cell
        // showing. The Count check in the loop also keeps First() from throwing.
        costCell?.Node.SetActive(false);
        for (int i = 0; i < infos.Count; i++)
        {
            if (!infos[i].dice.Contains(currentBestResult) || rewards[i].Count == 0) continue;
            var (name, amount) = rewards[i].First();
            costCell?.Node.SetActive(true);
            costCell?.Init(name, amount, GeneralResourceType.General);
        }

        string count = string.Format(" ({0}/{1})", rolledTime, maxRolledTime);
        // Tested before the shake count, so a 6 on the first shake ends the game with a shake
        // unused.
        if (currentBestResult == bestResult)
        {
            SetStatus(BestTerm, count);
            HideReroll();
        }
        else if (rolledTime < maxRolledTime)
        {
            SetStatus(AgainTerm, count);
            ShowReroll();
        }
        else
        {
            SetStatus(OutTerm, count);
            HideReroll();
        }
        isRolling = false;
    }

    void SetStatus(string term, string count)
    {
        if (result != null) result.Text = Localization.Get(term) + count;
    }

    /// <summary>Pays every row that holds the best face, as drawn when the game opened.</summary>
    public void collectReward()
    {
        // Paying clears neither the rewards nor the best face, so each call pays again.
        for (int i = 0; i < infos.Count && i < rewards.Count; i++)
            if (infos[i].dice.Contains(currentBestResult)) ResourceManager.Instance.AddResource(rewards[i]);
    }

    /// <summary>What closing would pay now, summed over every row that holds the best face.</summary>
    public Dictionary<string, int> PendingReward()
    {
        // Only reads, unlike collectReward. Rows giving 10 gold and 5 gold for the same face add
        // up to 15 gold.
        var total = new Dictionary<string, int>();
        for (int i = 0; i < infos.Count && i < rewards.Count; i++)
            if (infos[i].dice.Contains(currentBestResult))
                foreach (var (k, v) in rewards[i]) total[k] = total.GetValueOrDefault(k) + v;
        return total;
    }

    public void openCup()
    {
        closedCup?.SetActive(false);
        openedCup?.SetActive(true);
        buttons?.SetActive(true);
    }

    public void closeCup()
    {
        openedCup?.SetActive(false);
        closedCup?.SetActive(true);
        buttons?.SetActive(false);
    }

    public void ShowReroll() => reroll?.Node.SetActive(true);

    public void HideReroll() => reroll?.Node.SetActive(false);

    public override void Hide(bool immediate)
    {
        base.Hide(immediate);
        if (!shown) return;
        shown = false;
        EventPool.Trigger(HideEvent);
    }

    /// <summary>Auto play always takes the second shake, then collects.</summary>
    public override void tryInteract()
    {
        // The buttons are active only while the cup is open. After a first-shake 6 the reroll
        // button is hidden, so this goes straight to close.
        if (!IsActive || isRolling || buttons == null || !buttons.ActiveSelf) return;
        if (reroll != null && reroll.Node.ActiveSelf) reroll.Click();
        else close?.Click();
    }
}
