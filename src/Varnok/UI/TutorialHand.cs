using Engine.Ecs;
using Engine.Scenes;
using Modules.LevelSpawner;
using UICoreECS;
using Varnok.Components;

namespace Varnok.UI;

/// <summary>
/// On the tutorial levels (the first <c>_tutorialLevels</c> of the game), a hand on the play screen that shows where to
/// tap, from the moment the round starts until the first robber is sent. Where the shuffled cycles begin is an economy
/// choice and says nothing of which levels teach, so the count is the screen's own.
/// </summary>
public sealed class TutorialHand : AUIEntity
{
    [SerializeField] internal SceneObject? _hand;
    [SerializeField] private int _tutorialLevels = 3;

    private EcsFilter<Robber, CurveMover>? _running;
    private bool _waiting;

    public override void Init(EcsWorld world, Entity screen)
    {
        _running = world.GetFilter<EcsFilter<Robber, CurveMover>>();
        Show(_waiting);
    }

    /// <summary>Whether the level the player is on is one of the tutorial's.</summary>
    public static bool IsTutorialLevel(int level, int tutorialLevels) => level >= 0 && level < tutorialLevels;

    // The play screen's content comes on at the start of every round.
    protected override void OnEnable()
    {
        var level = new LevelProgressionInfo(Engine.Settings).Load().CurrentLevel;
        _waiting = IsTutorialLevel(level, _tutorialLevels);
        Show(_waiting);
    }

    protected override void Update()
    {
        if (_waiting && _running is { } running && !running.IsEmpty())
        {
            _waiting = false;
            Show(false);
        }
    }

    private void Show(bool shown)
    {
        if (_hand is { IsDestroyed: false } hand && hand.ActiveSelf != shown)
            hand.SetActive(shown);
    }
}
