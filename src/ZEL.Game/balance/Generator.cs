using System.Collections;
using System.Globalization;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Units;
using ZEL.Upgrades;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Balance;

/// <summary>
/// Fills a stage: lays a square grid of nodes 2 units apart over the sea and lets its modules (the
/// <see cref="IGeneratorComponent"/> components beside it, in order) put ships, rafts, swimmers and
/// pickups on free nodes; then counts down to the boss. Everything a stage makes goes when the next starts.
/// </summary>
public class Generator : Component
{
    /// <summary>Nodes this close to the middle stay free: the player's ship lies there when a level starts.</summary>
    public const float BerthRadius = 6f;

    /// <summary>Picks of a random node before one off screen is given up on and the last pick is used.</summary>
    public const int OffScreenPicks = 10;

    private static readonly RunLocal<float> s_areaSize = new(() => 0f);

    public LevelSetting[] Levels = [];

    public int CurrentLevelId;

    public int CurrentStageId;

    public int CurrentSize;

    /// <summary>Generated boss ships.</summary>
    public List<SceneObject> EnemyIslands = new();

    /// <summary>The boss countdown's bar; its parent is the countdown display.</summary>
    public Image? bossTimer;

    public BossGenerator? bossGenerator;

    public ZEL.UI.StartScreen? screenStart;

    public Text? StageText;

    /// <summary>The border of the sea, scaled to the stage.</summary>
    public Transform? zoneMask;

    public Camera? mainCamera;

    public Node[,] nodes = new Node[0, 0];

    public List<Node> EmptyNodes = new();

    public List<Node> NonEmptyNodes = new();

    /// <summary>Run after the grid is laid and before the modules fill it.</summary>
    public Action? StageGenerated;

    private int _shipCreated;
    private double _sceneStart;

    public StageSetting CurrentStage { get; private set; } = new();

    /// <summary>The current stage's sea size, for everything that asks without a generator at hand.</summary>
    public static float AreaSize
    {
        get => s_areaSize.Value;
        private set => s_areaSize.Value = value;
    }

    /// <summary>Game seconds since the scene was loaded (the generator comes with it).</summary>
    public double SceneSeconds => Time.Time - _sceneStart;

    public int EnemyModificator => (int)MathF.Floor((CurrentLevelId + CurrentStageId + 1) * 0.5f);

    protected override void OnCreate() => _sceneStart = Time.Time;

    public void StartStage(int level, int stage)
    {
        Time.TimeScale = 1f;
        Clean();
        if (Levels.Length == 0)
            throw new InvalidOperationException("The generator has no levels to play.");
        // The last level repeats for ever; a level below the first plays the first.
        level = Math.Clamp(level, 0, Levels.Length - 1);
        CurrentLevelId = level;
        CurrentStageId = stage;
        CurrentStage = Levels[level].GetStage(stage);
        AreaSize = CurrentStage.GameArea;
        Unit.MaxAreaSize = CurrentStage.GameArea;
        MovementSystem.AreaSize = CurrentStage.GameArea;

        PreferenceStore prefs = Platform.Prefs;
        prefs.SetInt(SaveKeys.StageStartCountAllTime, prefs.HasKey(SaveKeys.StageStartCountAllTime) ? prefs.GetInt(SaveKeys.StageStartCountAllTime) + 1 : 1);
        SendStageStartEvent();

        Generate();
        StageGenerated?.Invoke();
        foreach (IGeneratorComponent module in GetComponents<IGeneratorComponent>())
            module.Generate(this);

        if (bossTimer != null)
            bossTimer.Transform.Parent?.SceneObject.SetActive(CurrentStage.TimeBeforeBoss > 1f);
        if (CurrentStage.TimeBeforeBoss > 1f)
            StartRoutine(TimerProcess());
        else
            CallBoss();
        Log.Debug("Modificator: " + EnemyModificator.ToString(CultureInfo.InvariantCulture));
        if (StageText != null)
            StageText.Value = (stage + 1).ToString(CultureInfo.InvariantCulture) + "/5";
    }

    /// <summary>Lays the grid: node [j, i] at (-n + 2j, 0, -n + 2i), all free but the player's berth.</summary>
    public void Generate()
    {
        int n = CurrentStage.GameArea;
        CurrentSize = n;
        LevelManager.Size = n;
        if (zoneMask != null)
            zoneMask.LocalScale = new Vector3(n / 5f);
        nodes = new Node[n, n];
        EmptyNodes = new List<Node>(n * n);
        NonEmptyNodes = new List<Node>(32);
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
                nodes[j, i] = new Node(new Vector3(-n + 2 * j, 0f, -n + 2 * i), j, i);
        }
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                if (nodes[j, i].Position.Length() > BerthRadius)
                    EmptyNodes.Add(nodes[j, i]);
            }
        }
        KeepFreeUnder(LevelManager.Instance?.player);
    }

    /// <summary>
    /// Keeps free the nodes the player's ship covers. From the second stage on it lies wherever the last
    /// stage left it, and a grown ship reaches far beyond the berth: a loose raft put inside it, which no
    /// connector of the ship can meet and which never moves, would hold the ship fast for the whole stage.
    /// </summary>
    private void KeepFreeUnder(Ship? player)
    {
        if (!player.IsAlive())
            return;
        int n = CurrentSize;
        foreach (Raft raft in player.Rafts)
        {
            // Rafts lie between nodes: the four nodes around a raft's middle are those a raft there would overlap.
            Vector3 at = raft.WorldPosition;
            int j0 = (int)MathF.Floor((at.X + n) / 2f);
            int i0 = (int)MathF.Floor((at.Z + n) / 2f);
            for (int j = Math.Max(j0, 0); j <= Math.Min(j0 + 1, n - 1); j++)
            {
                for (int i = Math.Max(i0, 0); i <= Math.Min(i0 + 1, n - 1); i++)
                    EmptyNodes.Remove(nodes[j, i]);
            }
        }
    }

    /// <summary>A random free node, or none when every node is taken.</summary>
    public Node? GetRandomEmptyNode() => EmptyNodes.Count == 0 ? null : EmptyNodes[Random.Range(0, EmptyNodes.Count)];

    /// <summary>
    /// A random free node outside the camera's view (with a margin), drawing again at most
    /// <see cref="OffScreenPicks"/> times; the last pick is used even when it is in view.
    /// </summary>
    public Node? GetRandomOffScreenNode()
    {
        Node? node = GetRandomEmptyNode();
        for (int i = 0; i < OffScreenPicks && node != null && IsNearScreen(node); i++)
            node = GetRandomEmptyNode();
        return node;
    }

    public bool IsNearScreen(Node node)
    {
        Vector3 p = GetNodeOnViewport(node);
        return p.X > -0.1f && p.X < 1.1f && p.Y > -0.1f && p.Y < 1.1f;
    }

    /// <summary>The node in the main camera's viewport (0 to 1 across the screen); far off screen without a camera.</summary>
    public Vector3 GetNodeOnViewport(Node node)
    {
        Camera? camera = mainCamera ?? Camera.Main(Platform);
        return camera == null ? new Vector3(-10f) : camera.WorldToViewportPoint(node.Position);
    }

    /// <summary>
    /// Builds a ship of one raft and <paramref name="debrisSize"/> landings of rafts drawn from the stage's
    /// bag and the enemies' buildings, with its crew, as a child of the generator on the node.
    /// </summary>
    public Ship? CreateShip(int debrisSize, string name, Node node, ShipBuilder spawnObject, int crew)
    {
        if (GetRandomRaftBasedOnUnlocked() is not { } first)
        {
            Log.Warning($"No ship '{name}' was built: the stage has no rafts to build it from.");
            return null;
        }
        var growth = new ShipGrowth(first);
        for (int i = 0; i < debrisSize; i++)
        {
            if (GetRandomRaftBasedOnUnlocked() is { } raft)
                growth.TryGrow(Random.OnUnitSphere, raft);
        }
        _shipCreated++;
        return PlaceShip(spawnObject(growth.Rafts, crew), node.Position, Transform);
    }

    /// <summary>
    /// Takes the ship's node and the nodes under its rafts, so nothing else is put inside it; the ship is
    /// the node's occupant.
    /// </summary>
    public void TakeNodesUnder(Ship ship, Node node)
    {
        int n = CurrentSize;
        foreach (Raft raft in ship.Rafts)
        {
            Vector3 at = node.Position + raft.Transform.LocalPosition;
            int j = (int)MathF.Round((at.X + n) / 2f);
            int i = (int)MathF.Round((at.Z + n) / 2f);
            if (j >= 0 && j < n && i >= 0 && i < n)
                EmptyNodes.Remove(nodes[j, i]);
        }
        if (EmptyNodes.Remove(node) || !NonEmptyNodes.Contains(node))
        {
            node.SetObject(ship.SceneObject);
            NonEmptyNodes.Add(node);
        }
    }

    /// <summary>Puts a built ship into the scene under <paramref name="parent"/> at a point of the sea.</summary>
    internal static Ship PlaceShip(SceneObject shipObject, Vector3 position, Transform parent)
    {
        shipObject.Transform.Position = position;
        shipObject.Transform.SetParent(parent, worldPositionStays: true);
        return shipObject.GetComponent<Ship>() ?? throw new InvalidOperationException($"The ship template built '{shipObject.Name}' without a ship.");
    }

    /// <summary>
    /// A raft of the enemies' unlocked buildings, chosen in proportion to their number against the bag's
    /// entries, or one of the bag; none when both are empty. A building whose raft has no template yet
    /// gives a raft of the bag.
    /// </summary>
    public Template? GetRandomRaftBasedOnUnlocked()
    {
        IReadOnlyList<UnlockableBuilding> unlocked = EnemyBuildingsSource.Of(Platform);
        Bag<Template> debris = CurrentStage.Debris;
        int b = debris.Count;
        int u = unlocked.Count;
        if (b + u == 0)
            return null;
        if (Random.Value > b / (float)(b + u) && unlocked[Random.Range(0, u)].RaftTemplate is { } building)
            return building;
        return b == 0 ? null : debris.GetRandom(Platform);
    }

    public IEnumerator TimerProcess()
    {
        float total = CurrentStage.TimeBeforeBoss;
        float left = total;
        while (left > 0f)
        {
            left -= Time.PhysicsStep;
            if (bossTimer != null)
                bossTimer.FillAmount = Math.Max(left, 0f) / total;
            yield return WaitForPhysicsStep.Instance;
        }
        CallBoss();
    }

    public void CallBoss()
    {
        bossTimer?.Transform.Parent?.SceneObject.SetActive(false);
        bossGenerator?.GenerateBoss(this);
    }

    /// <summary>The reinforcement ad's offer, when the device is online.</summary>
    public void HelpPlayer() => BalanceAdsHelper.StartUnitBonus(this);

    /// <summary>The reinforcement: two rafts and two swimmers beside the player's ship at the start of a level.</summary>
    public void SpawnHelp()
    {
        StageSetting stage = CurrentStage;
        Template? first = stage.Debris.GetRandom(Platform);
        bool east = Random.Value > 0.5f;
        Vector3[] rafts = east ? [new(2f, 0f, 0f), new(0f, 0f, -2f)] : [new(-2f, 0f, 0f), new(0f, 0f, 2f)];
        Vector3[] swimmers = east ? [new(-2f, 0f, 0f), new(0f, 0f, 2f)] : [new(2f, 0f, 0f), new(0f, 0f, -2f)];
        CopyIntoStage(first, rafts[0]);
        CopyIntoStage(stage.Debris.GetRandom(Platform), rafts[1]);
        foreach (Vector3 point in swimmers)
            CopyIntoStage(stage.Drowers.Count == 0 ? null : stage.Drowers.GetRandom(Platform), point);
    }

    /// <summary>Drops swimmers straight onto random rafts of the player's ship (a developer's help).</summary>
    public void HelpInStage(int count)
    {
        Ship player = LevelManager.Player;
        StageSetting stage = CurrentStage;
        if (stage.Drowers.Count == 0)
            return;
        if (player.Rafts.Count == 0)
        {
            for (int i = 0; i < 4; i++)
                CopyIntoStage(stage.Drowers.GetRandom(Platform), player.WorldPosition);
            return;
        }
        UnitSystem units = player.GetSystem<UnitSystem>();
        for (int i = 0; i < count; i++)
        {
            Raft raft = player.Rafts[Random.Range(0, player.Rafts.Count)];
            SceneObject copy = Scene.Copy(stage.Drowers.GetFirst(), raft.WorldPosition, Quaternion.Identity, Transform);
            copy.GetComponent<Unit>()?.TryConnectTo(units, raft, true);
        }
    }

    /// <summary>A copy that belongs to the stage (a child of the generator), so the next stage's clean-up takes it if it is still loose.</summary>
    public SceneObject? CopyIntoStage(Template? template, Vector3 position) =>
        template == null ? null : Scene.Copy(template, position, Quaternion.Identity, Transform);

    /// <summary>
    /// Removes what the last stage made: every child but the first, the boss generator's ships, and what
    /// came loose at the top of the scene (rafts of broken ships, swimmers no ship took).
    /// </summary>
    public void Clean()
    {
        List<Transform> children = Transform.Children.ToList();
        for (int i = children.Count - 1; i >= 1; i--)
            children[i].SceneObject.Destroy();
        bossGenerator?.Clean();
        EnemyIslands.Clear();
        foreach (SceneObject root in Scene.Roots)
        {
            if (root.IsDestroyed)
                continue;
            if (root.GetComponent<Raft>() is { IsInit: false } || root.GetComponent<Unit>() is { IsInit: false })
                root.Destroy();
        }
    }

    public void SendStageStartEvent() => LevelAnalytics.SendStageStart(this);

    public void SendStageFinishEvent(bool isWin) => LevelAnalytics.SendStageFinish(this, isWin);
}
