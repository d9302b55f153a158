/*
 * Plays random step lists against the bundle manager and compares it with simple counts kept
 * beside it. Each sample builds a Fixture, runs up to 60 steps through Do, then calls
 * ReleaseEverything and checks that Violations is empty. Most checks sit in callbacks:
 * CheckNotHeld runs as a fake bundle unloads, and the delivery callback looks at the dependencies.
 * Do therefore changes its counts before it calls the manager, since the call may unload at once.
 */
using CsCheck;
using Kelvo.Client.Resources;

namespace Kelvo.Client.Tests.Resources;

/// <summary>
/// Any order of requests, releases, locks, loads that succeed or fail, and frames: nothing that a request or a lock
/// still holds is ever unloaded, no bundle goes while one that depends on it is open, and once every request and
/// lock is released nothing stays loaded.
/// </summary>
public sealed class BundleCountProperty
{
    /// <summary>
    /// ui and battle meet in shared while fx belongs to battle alone, so both a common and a
    /// private dependency are covered. Steps name a bundle by its index here.
    /// </summary>
    static readonly (string Name, string[] Depends)[] layout =
        [("ui", ["shared"]), ("shared", []), ("battle", ["shared", "fx"]), ("fx", [])];

    enum Step
    {
        Request,
        Release,
        Frame,
        OpenOk,
        OpenFails,
        Lock,
        Unlock,
    }

    sealed class Fixture : ResourceTest
    {
        public readonly Dictionary<string, FakeBundle> Bundles;
        public readonly List<string> Violations = [];
        readonly int[] requests = new int[layout.Length];
        readonly int[] releases = new int[layout.Length];
        readonly int[] delivered = new int[layout.Length];
        readonly int[] errors = new int[layout.Length];
        readonly int[] locks = new int[layout.Length];

        public Fixture()
        {
            Bundles = UseBundles(Config(layout));
            Files.Manual = true;
            foreach (var b in Bundles.Values)
                b.Unloading = CheckNotHeld;
        }

        static IEnumerable<string> DepsOf(int x) => layout[x].Depends.Prepend(layout[x].Name);

        /// <summary>
        /// Requests that may still be released, loading ones included. A failed request holds
        /// nothing and is taken off: 3 requests, 1 release and 1 error leave 1.
        /// </summary>
        int Outstanding(int x) => requests[x] - releases[x] - errors[x];

        void CheckNotHeld(FakeBundle b)
        {
            // The hook runs before the fake marks itself closed, so a closed bundle here means a
            // second unload.
            if (!b.IsOpen)
                Violations.Add($"{b.Path} unloaded while closed");
            for (var x = 0; x < layout.Length; x++)
            {
                // Releases are interchangeable, but more deliveries than releases means one delivery is still held.
                if (delivered[x] > releases[x] && DepsOf(x).Any(d => Bundles[d] == b))
                    Violations.Add($"{Path.GetFileName(b.Path)} unloaded while {layout[x].Name} is held");
                if (locks[x] > 0 && Bundles[layout[x].Name] == b)
                    Violations.Add($"{layout[x].Name} unloaded while locked");
                // Its objects were made from its dependencies: they must outlive it, however it is held.
                if (Bundles[layout[x].Name] != b && Bundles[layout[x].Name].IsOpen && layout[x].Depends.Any(d => Bundles[d] == b))
                    Violations.Add($"{Path.GetFileName(b.Path)} unloaded while {layout[x].Name}, which depends on it, is open");
            }
        }

        /// <summary>
        /// A step whose guard does not hold, such as a release with nothing outstanding, falls to
        /// the default and runs a frame. The two open steps ignore x: they end whichever file is
        /// next in flight.
        /// </summary>
        public void Do(Step step, int x)
        {
            var manager = AssetBundleManager.instance;
            switch (step)
            {
                case Step.Request:
                    requests[x]++;
                    manager.LoadAB(layout[x].Name + ".ab", e =>
                    {
                        delivered[x]++;
                        foreach (var d in DepsOf(x))
                        {
                            if (!Bundles[d].IsOpen)
                                Violations.Add($"{layout[x].Name} delivered without {d}");
                        }
                    }, () => errors[x]++);
                    break;
                case Step.Release when Outstanding(x) > 0:
                    releases[x]++;
                    manager.UnLoadAB(Hex(x));
                    break;
                case Step.Lock when manager.abMap.ContainsKey(Hex(x)):
                    locks[x]++;
                    manager.LockAB(layout[x].Name + ".ab");
                    break;
                case Step.Unlock when locks[x] > 0:
                    // Lowered first, because the last unlock unloads inside UnLockAB, and
                    // CheckNotHeld would otherwise still see a lock and report it.
                    locks[x]--;
                    manager.UnLockAB(layout[x].Name + ".ab");
                    break;
                case Step.OpenOk or Step.OpenFails when Files.InFlight.Count > 0:
                    Files.FinishNext(step == Step.OpenOk);
                    break;
                default:
                    Game.Frame();
                    break;
            }
        }

        public IEnumerable<string> Errors => Game.Errors;

        static string Hex(int x) => AssetBundleManager.GetHexABName(layout[x].Name + ".ab");

        public void ReleaseEverything()
        {
            // Runs at least three passes, and up to 100 while files are in flight, as a frame may
            // start further opens. Settling the loads first lets late errors lower Outstanding
            // before the releases below are counted out.
            for (var i = 0; i < 100 && (Files.InFlight.Count > 0 || i < 3); i++)
            {
                while (Files.InFlight.Count > 0)
                    Files.FinishNext();
                Game.Frame();
            }
            for (var x = 0; x < layout.Length; x++)
            {
                while (Outstanding(x) > 0)
                    Do(Step.Release, x);
                while (locks[x] > 0)
                    Do(Step.Unlock, x);
            }
            Game.Frames(2);
            // Both sides are checked: the manager's map must be empty, and the fakes must be
            // closed, which a bundle that the map forgot would not be.
            if (AssetBundleManager.instance.abMap.Count > 0)
                Violations.Add("still cached: " + string.Join(", ", AssetBundleManager.instance.abMap.Keys));
            foreach (var (name, b) in Bundles)
            {
                if (b.IsOpen)
                    Violations.Add(name + " still loaded");
            }
        }
    }

    [Fact]
    public void Counts_balance_under_any_order_of_requests_releases_locks_and_failures()
    {
        // One sample at a time: the engine's state is process-wide.
        var step = Gen.Select(Gen.Enum<Step>(), Gen.Int[0, layout.Length - 1]);
        step.Array[0, 60].Sample(steps =>
        {
            using var f = new Fixture();
            foreach (var (s, x) in steps)
                f.Do(s, x);
            f.ReleaseEverything();
            Assert.Empty(f.Violations);
            // Failed opens are part of the play, so load errors are expected; any other logged
            // error fails the sample.
            Assert.All(f.Errors, e => Assert.Contains("can't be loaded", e));
        }, iter: 300, threads: 1);
    }
}
