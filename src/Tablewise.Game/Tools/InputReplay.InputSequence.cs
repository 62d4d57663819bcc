using System.Numerics;
using Tablewise.Platform;

public sealed partial class InputReplay
{
    /// <summary>One input record: the input of one tick, one line of the record file.</summary>
    public struct InputSequence
    {
        /// <summary>Seconds since recording started.</summary>
        public float t;

        /// <summary>Keys (and mouse buttons, 323 + n) held this tick, in ascending code order.</summary>
        public List<KeyCode> gK;

        /// <summary>Keys that went down this tick.</summary>
        public List<KeyCode> gKD;

        /// <summary>Keys that went up this tick.</summary>
        public List<KeyCode> gKU;

        /// <summary>Pointer position in screen pixels (z is 0).</summary>
        public Vector3 mP;

        /// <summary>The pointer position in the world, through the main camera at screen depth 0.</summary>
        public Vector3 mWP;

        /// <summary>Scroll of this tick.</summary>
        public Vector2 mSD;

        /// <summary>Named buttons held.</summary>
        public List<string> vB;

        /// <summary>Named buttons that went down.</summary>
        public List<string> vBD;

        /// <summary>Named buttons that went up.</summary>
        public List<string> vBU;

        /// <summary>The value of each recorded axis, in the order of the axis list.</summary>
        public List<float> vA;

        /// <summary>Seven new empty lists and zero vectors; <see cref="t"/> is left as it is.</summary>
        [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(gK), nameof(gKD), nameof(gKU), nameof(vB), nameof(vBD), nameof(vBU), nameof(vA))]
        public void init()
        {
            gK = [];
            gKD = [];
            gKU = [];
            mP = Vector3.Zero;
            mWP = Vector3.Zero;
            mSD = Vector2.Zero;
            vB = [];
            vBD = [];
            vBU = [];
            vA = [];
        }

        /// <summary>Like <see cref="init"/>, but empties the lists it already has instead of making new ones.</summary>
        internal void Reset()
        {
            if (gK is null)
            {
                init();
                return;
            }

            gK.Clear();
            gKD.Clear();
            gKU.Clear();
            mP = Vector3.Zero;
            mWP = Vector3.Zero;
            mSD = Vector2.Zero;
            vB.Clear();
            vBD.Clear();
            vBU.Clear();
            vA.Clear();
        }
    }
}
