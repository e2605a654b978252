using Spellrun.Engine.Core;

namespace Spellrun.Game.Words;

// one accepted brick on its way to its bridge piece; flights are reused, so sending a brick off
// allocates nothing once the pool is warm
internal sealed class LetterFlight
{
    private readonly Stack<LetterFlight> pool;
    private BridgePiece? piece;
    private GameObject? brick;

    public LetterFlight(Stack<LetterFlight> pool)
    {
        this.pool = pool;
        Landed = OnLanded;
    }

    public Action Landed { get; }

    public static LetterFlight Take(Stack<LetterFlight> pool, BridgePiece piece, GameObject brick)
    {
        var flight = pool.Count > 0 ? pool.Pop() : new LetterFlight(pool);
        flight.piece = piece;
        flight.brick = brick;
        return flight;
    }

    private void OnLanded()
    {
        piece!.GameObject.SetActive(true);
        GameObject.Destroy(brick);
        piece = null;
        brick = null;
        pool.Push(this);
    }
}
