namespace Dresko.Modules.Gameplay
{
    /// <summary>
    /// The wave enemy selector's authored settings and the arithmetic of a round's plan: how many waves, enemies
    /// and bosses a round holds, how they spread over the waves, and how many kills each in-battle level needs.
    /// Kept apart from the scene component so that the authoring tools compute exactly what a battle plays.
    /// Single precision, one rounding per operation, in the order written.
    /// </summary>
    public class WavePlanSettings
    {
        public int[] baseWavesPerRound = { 5, 6, 8, 10 };
        public int defaultWavesPerRound = 10;
        public int baseEnemyCountRound1 = 80;
        public float growthModifier = 0.2f;
        public float defaultSpreadIntensity = 0.2f;
        public int[] baseBossCountsPerRound = { 0, 3, 4, 5 };
        public int defaultBossCount = 5;
        public float spreadIntensityFrom1to4 = 0.5f;
        public int numberOfLevelsFrom1to4 = 7;
        public float spreadIntensityAbove4 = 0.7f;
        public int numberOfLevelsAbove4 = 19;

        /// <summary>The waves of a round; 0 for a round below 1.</summary>
        public int GetWaveCountForRound(int round)
        {
            if (round < 1) return 0;
            return baseWavesPerRound.Length < round ? defaultWavesPerRound : baseWavesPerRound[round - 1];
        }

        /// <summary>The enemies of a round: round 1's count grown by the growth modifier once per later round.</summary>
        public int GetTotalEnemiesForRound(int round)
        {
            if (round <= 0) return 0;
            var x = (float)baseEnemyCountRound1;
            for (var i = 2; i <= round; i++)
            {
                var growth = x * growthModifier;
                x = x + growth;
            }

            return RoundHalfEven(x);
        }

        /// <summary>The bosses of a round.</summary>
        public int GetBossCountForRound(int round)
        {
            if (round < 1) return 0;
            return baseBossCountsPerRound.Length < round ? defaultBossCount : baseBossCountsPerRound[round - 1];
        }

        /// <summary>The regular and boss counts of each wave of a round, in wave order; empty for a round below 1.</summary>
        public (int Regular, int Bosses)[] PlanWaveCounts(int round)
        {
            if (round < 1) return Array.Empty<(int, int)>();
            var w = GetWaveCountForRound(round);
            var t = GetTotalEnemiesForRound(round);
            var s = defaultSpreadIntensity;
            var bossTotal = GetBossCountForRound(round);

            var bosses = new int[w];
            if (bossTotal >= 1 && w > 0)
            {
                var n = Math.Min(bossTotal, w);
                var first = Math.Max(0, w - bossTotal);
                for (var k = 0; k < n; k++)
                {
                    bosses[first + k] = bossTotal / n + (k < bossTotal % n ? 1 : 0);
                }
            }

            var b = (1f - s) * ((float)t / w);
            var d = (float)(w * (w + 1)) * 0.5f;
            var weights = new float[w];
            var total = 0f;
            for (var i = 0; i < w; i++)
            {
                weights[i] = b + ((s * ((i + 1) / d)) * t);
                total += weights[i];
            }

            var factor = t / total;
            var counts = new int[w];
            var sum = 0;
            for (var i = 0; i < w; i++)
            {
                counts[i] = RoundHalfEven(factor * weights[i]);
                sum += counts[i];
            }

            if (w > 0 && sum != t) counts[w - 1] += t - sum;

            var plan = new (int Regular, int Bosses)[w];
            for (var i = 0; i < w; i++)
            {
                var regular = counts[i] - bosses[i];
                var waveBosses = bosses[i];
                if (regular < 0)
                {
                    waveBosses = counts[i];
                    regular = 0;
                }

                plan[i] = (regular, waveBosses);
            }

            return plan;
        }

        /// <summary>Kills needed in an in-battle level of a round; level 0 counts as 1, levels past the last use the last.</summary>
        public int GetEnemiesToKillCountForLevelAndRound(int levelNumber, int round)
        {
            float s;
            int levels;
            if (round < 5)
            {
                s = spreadIntensityFrom1to4;
                levels = numberOfLevelsFrom1to4;
            }
            else
            {
                s = spreadIntensityAbove4;
                levels = numberOfLevelsAbove4;
            }

            var t = GetTotalEnemiesForRound(round);
            var level = Math.Max(levelNumber, 1);
            if (level > levels) level = levels;
            var baseKills = (1f - s) * ((float)t / levels);
            var spread = (s * t) * (level / ((float)(levels * (levels + 1)) * 0.5f));
            return RoundHalfEven(baseKills + spread);
        }

        private static int RoundHalfEven(float x) => (int)Math.Round((double)x, MidpointRounding.ToEven);
    }
}
