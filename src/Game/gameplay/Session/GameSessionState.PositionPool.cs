using System.Numerics;
using Roadfire.Foundation;

public sealed partial class GameSessionState
{
    /// <summary>
    /// The free follow slots of ground enemies: x is the sideways offset from the player car, y the distance behind it.
    /// </summary>
    public sealed class PositionPool
    {
        private static readonly Vector2[] s_initial = { new(-3.3f, 7.52f), new(0f, 4f), new(3.3f, 7.52f) };

        private readonly List<Vector2> _freePositions = new(s_initial.Length);

        public PositionPool() => ResetFreePositions();

        /// <summary>A fresh copy of the three initial slots, left to right; index 1 is the centre slot 4 units behind.</summary>
        public static List<Vector2> InitialFreePositions => new(s_initial);

        internal static Vector2 InitialFreePosition(int index) => s_initial[index];

        public bool HasFreePositions => _freePositions.Count > 0;

        public int FreeCount => _freePositions.Count;

        public bool IsFree(Vector2 position) => _freePositions.Contains(position);

        /// <summary>Takes a random free slot; call only while <see cref="HasFreePositions"/>.</summary>
        public Vector2 GetFreePosition()
        {
            int i = Helpers.Random.Next(0, _freePositions.Count);
            var slot = _freePositions[i];
            _freePositions.RemoveAt(i);
            return slot;
        }

        /// <summary>Gives a slot back; offsets that are not initial slots (kamikaze, bosses) or are already free are ignored.</summary>
        public void PutFreePosition(Vector2 freePosition)
        {
            if (Array.IndexOf(s_initial, freePosition) < 0 || _freePositions.Contains(freePosition)) return;
            _freePositions.Add(freePosition);
        }

        public void ResetFreePositions()
        {
            _freePositions.Clear();
            _freePositions.AddRange(s_initial);
        }
    }
}
