using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Pickups;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Objects;

/// <summary>
/// A golden or wooden chest in the tower. An explosion opens it: its opened look (a sibling object) shows,
/// a fan of chest coins bursts out of <see cref="ChestCoinPool"/>, and the chest itself disappears.
/// </summary>
public sealed class Chest : Component
{
    public enum ChestType
    {
        ChooseType = 0,
        Golden = 1,
        Wooden = 2,
    }

    /// <summary>Key of the chest animator's boolean "exploded".</summary>
    public static readonly int Exploded = Animator.StringToHash("exploded");

    // General Settings
    public ChestType chestType = ChestType.ChooseType;
    public GameObject? openedChest;

    // Burst Settings
    public float burstStrengthX = 3f;
    public float burstStrengthYMin = 3f;
    public float burstStrengthYMax = 5f;

    // Golden Settings
    public int minGoldCoins;
    public int maxGoldCoins;

    // Wooden Settings
    public int minWoodCoins;
    public int maxWoodCoins;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        openedChest?.SetActive(false);
    }

    // A chest shown again (its chunk placed again) is closed: the opened look left by its last opening would
    // otherwise stand beside it.
    protected override void OnEnable()
    {
        openedChest?.SetActive(false);
        _animator ??= GetComponent<Animator>();
        _animator?.SetBool(Exploded, false);
    }

    /// <summary>Opens the chest: opened look shown, coins burst by type, chest hidden (a chest of no type stays).</summary>
    public void OpenChest()
    {
        Log.Info("Chest got hit");
        _animator ??= GetComponent<Animator>();
        _animator?.SetBool(Exploded, true);
        openedChest?.SetActive(true);
        switch (chestType)
        {
            case ChestType.Wooden:
                Burst(minWoodCoins, maxWoodCoins);
                break;
            case ChestType.Golden:
                Burst(minGoldCoins, maxGoldCoins);
                break;
            default:
                return;
        }

        GameObject.SetActive(false);
    }

    /// <summary>Shows the chest closed and active again, before it goes back to a chest pool.</summary>
    public void ResetChest()
    {
        GameObject.SetActive(true);
        _animator ??= GetComponent<Animator>();
        _animator?.SetBool(Exploded, false);
        openedChest?.SetActive(false);
    }

    private void Burst(int min, int max)
    {
        int count = GameRandom.Range(min, max + 1);
        var pool = ChestCoinPool.Instance;
        for (int i = 0; i < count; i++)
        {
            CoinPickup? coin = pool.IsAlive() ? pool!.GetObject(Transform.Position) : null;
            if (coin is null)
            {
                continue;
            }

            var body = coin.GetComponent<Rigidbody2D>();
            if (body is null)
            {
                continue;
            }

            float x = GameRandom.Range(-burstStrengthX, burstStrengthX);
            float y = GameRandom.Range(burstStrengthYMin, burstStrengthYMax);
            body.Velocity = Vector2.Zero;
            body.GravityScale = 2f;
            body.AddForce(new Vector2(x, y), ForceMode2D.Impulse);
        }
    }
}
