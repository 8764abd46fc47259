using System.Collections;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Game.Localization;
using Siegelines.Game.Match;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tutorials;

/// <summary>
/// Level 0's lesson: the hand shows the first link; once the near building is taken, both
/// buildings pause under the objective's message; its OK opens the rest of the board (the
/// obstacle goes), and the cut card comes back 15 s after every close until the level ends.
/// </summary>
public sealed class Tutorial : Component
{
    public const float CutCardSeconds = 15f;

    private readonly Action _objectiveClosed;
    private readonly Action _cutClosed;
    private Coroutine? _sequence;
    private bool _objectiveDismissed;
    private bool _cutDismissed;

    public Tutorial()
    {
        _objectiveClosed = () => _objectiveDismissed = true;
        _cutClosed = () => _cutDismissed = true;
    }

    public TutorialHand? hand;

    /// <summary>What keeps the rest of the board out of reach until the objective is read.</summary>
    public GameObject? obstacle;

    /// <summary>The player's starting building.</summary>
    public Building? building0;

    /// <summary>The building the first link takes.</summary>
    public Building? building1;

    public GameUi? ui;

    /// <summary>The identifiers <see cref="building0"/> and <see cref="building1"/> are found by when the board is built after the lesson.</summary>
    public int building0Id;

    public int building1Id = 1;

    /// <summary>Whether the sequence runs.</summary>
    public bool IsRunning => _sequence != null;

    /// <summary>Starts the lesson; a second call while it runs does nothing.</summary>
    public void StartTutorial(GameUi? gameUi)
    {
        if (_sequence != null)
        {
            return;
        }

        ui = gameUi;
        building0 ??= LevelManager.Instance?.GetBuildingByID(building0Id);
        building1 ??= LevelManager.Instance?.GetBuildingByID(building1Id);
        _sequence = StartCoroutine(Sequence());
    }

    /// <summary>Stops the lesson: the hand goes, and its cards close, queued ones too.</summary>
    public void EndTutorial()
    {
        if (_sequence != null)
        {
            StopCoroutine(_sequence);
            _sequence = null;
        }

        if (hand != null && !hand.IsDestroyed)
        {
            hand.Hide();
        }

        if (ui != null && !ui.IsDestroyed)
        {
            ui.tutorialUi?.CloseCards(this);
        }
    }

    protected override void OnDestroy() => EndTutorial();

    private IEnumerator Sequence()
    {
        var card = ui?.tutorialUi;
        card?.ShowTutorial(TutorialStep.CONNECT, null, this);
        hand?.Show();
        while (building0 != null && building0.ConnectionCount == 0)
        {
            yield return null;
        }

        hand?.Hide();
        while (building1 != null && building1.team != BuildingTeam.BLUE)
        {
            yield return null;
        }

        yield return Wait.Seconds(0.5f);
        SetCanUpdate(false);
        _objectiveDismissed = card == null;
        card?.ShowTextOnly(LocManager.Get("Tutorial.Objective"), _objectiveClosed, this);
        while (!_objectiveDismissed)
        {
            yield return null;
        }

        SetCanUpdate(true);
        obstacle?.SetActive(false);
        // The reach was found with the obstacle in the way; the opened board is seen afresh.
        LevelManager.Instance?.ClearAllBuildingsInRangeCache();
        yield return Wait.Seconds(0.5f);
        card?.ShowTutorial(TutorialStep.CUT, null, this);
        yield return Wait.Seconds(CutCardSeconds);
        while (card != null)
        {
            _cutDismissed = false;
            card.ShowTutorial(TutorialStep.CUT, _cutClosed, this);
            while (!_cutDismissed)
            {
                yield return null;
            }

            yield return Wait.Seconds(CutCardSeconds);
        }
    }

    private void SetCanUpdate(bool can)
    {
        if (building0 != null)
        {
            building0.CanUpdate = can;
        }

        if (building1 != null)
        {
            building1.CanUpdate = can;
        }
    }
}
