/*
 * Plays random step lists from CsCheck, each against a fresh Fixture. The fixture keeps its own
 * model of the holds in held and arrived and checks it when a bundle unloads or an asset arrives.
 * Mismatches go into Violations and are asserted at the end, because they are found inside
 * callbacks. After the steps, ReleaseEverything settles open requests, gives back the remaining
 * holds and records what is left over.
 */
using CsCheck;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;

namespace Kelvo.Client.Tests.Resources;

/// <summary>
/// The same balance one level up: any order of asset loads, releases, frames and failing opens leaves nothing
/// loaded once every hold is given back, and never unloads the bundles of an asset that is held.
/// </summary>
public sealed class LoaderCountProperty
{
    // Asset name, the bundle that holds it, and that bundle's dependencies; "sword" is found through the atlas map.
    static readonly (string Asset, string Bundle, string[] Depends, bool Present)[] assets =
        [("hero", "hero", ["shared"], true), ("sword", "weapons", ["shared"], true), ("ghost", "ghost", [], false)];

    enum Step
    {
        Load,
        Release,
        Frame,
        OpenOk,
        OpenFails,
    }

    sealed class Fixture : ResourceTest
    {
        public readonly List<string> Violations = [];
        readonly Dictionary<string, FakeBundle> bundles;
        /// <summary>
        /// Holds the test believes it has on each asset, by index into assets.
        /// </summary>
        readonly int[] held = new int[assets.Length];
        /// <summary>
        /// True from the first arrival until the last hold is released; a hold alone does not yet
        /// mean the asset is there.
        /// </summary>
        readonly bool[] arrived = new bool[assets.Length];

        public Fixture()
        {
            // ghost is a configured bundle without an asset, so its loads fail even when the open
            // succeeds.
            bundles = UseBundles(Config(("hero", ["shared"]), ("weapons", ["shared"]), ("shared", []), ("ghost", [])),
                assets.Where(a => a.Present).Select(a => (a.Bundle, a.Asset, (object)new TextAsset(a.Asset, []))).ToArray());
            // The map must exist before Init reads it, and both come before Manual is set, so its
            // open cannot end up in InFlight.
            Files.Add(Packaged("atlas_relative.ab"), ("atlas_relative", new AtlasRelative { sprites = ["sword"], atlasName = ["weapons"] }));
            AtlasRelative.Init();
            Files.Manual = true;
            foreach (var b in bundles.Values)
                b.Unloading = CheckNotHeld;
        }

        static IEnumerable<string> BundlesOf(int i) => assets[i].Depends.Prepend(assets[i].Bundle);

        /// <summary>
        /// Only an asset that has arrived and is still held forbids the unload. If hero is released
        /// while sword is held, hero may go but shared must stay.
        /// </summary>
        void CheckNotHeld(FakeBundle b)
        {
            for (var i = 0; i < assets.Length; i++)
            {
                if (held[i] > 0 && arrived[i] && BundlesOf(i).Any(n => bundles[n] == b))
                    Violations.Add($"{Path.GetFileName(b.Path)} unloaded while {assets[i].Asset} is held");
            }
        }

        public void Do(Step step, int i)
        {
            switch (step)
            {
                case Step.Load:
                    // Counted before the call, because LoadAsset can call back inside it; counting
                    // afterwards would undo the reset made by an immediate failure.
                    held[i]++;
                    Loader.LoadAsset(assets[i].Asset, o =>
                    {
                        arrived[i] = true;
                        if (BundlesOf(i).Any(n => !bundles[n].IsOpen))
                            Violations.Add(assets[i].Asset + " arrived without its bundles");
                    }, () => held[i] = 0); // a failure ends every hold of the name at once
                    break;
                case Step.Release when held[i] > 0:
                    // The model is lowered before the loader is told, so that an unload set off
                    // inside the call is not reported as a violation.
                    if (--held[i] == 0)
                        arrived[i] = false;
                    Loader.UnLoadAssetWithName(assets[i].Asset);
                    break;
                case Step.OpenOk or Step.OpenFails when Files.InFlight.Count > 0:
                    Files.FinishNext(step == Step.OpenOk);
                    break;
                // A release with nothing held, or an open step with nothing in flight, fails its
                // guard and becomes a frame.
                default:
                    Game.Frame();
                    break;
            }
        }

        public void ReleaseEverything()
        {
            // Runs at least three rounds so that pending requests arrive or fail before their
            // holds are counted; 100 bounds the loop.
            for (var n = 0; n < 100 && (Files.InFlight.Count > 0 || n < 3); n++)
            {
                while (Files.InFlight.Count > 0)
                    Files.FinishNext();
                Game.Frame();
            }
            for (var i = 0; i < assets.Length; i++)
            {
                while (held[i] > 0)
                    Do(Step.Release, i);
            }
            // Dependencies can unload a frame later than the bundle that needed them, so the
            // checks wait.
            Game.Frames(2);
            if (AssetBundleManager.instance.abMap.Count > 0)
                Violations.Add("still cached: " + string.Join(", ", AssetBundleManager.instance.abMap.Keys));
            if (Loader.instance.assetMap.Count > 0)
                Violations.Add("still held: " + string.Join(", ", Loader.instance.assetMap.Keys));
            foreach (var (name, b) in bundles)
            {
                if (b.IsOpen)
                    Violations.Add(name + " still loaded");
            }
        }
    }

    [Fact]
    public void Holds_balance_under_any_order_of_loads_releases_and_failures()
    {
        // Both ends of Gen.Int are included, hence the last index and not the length.
        var step = Gen.Select(Gen.Enum<Step>(), Gen.Int[0, assets.Length - 1]);
        // One sample at a time: the engine's state is process-wide.
        step.Array[0, 60].Sample(steps =>
        {
            using var f = new Fixture();
            foreach (var (s, i) in steps)
                f.Do(s, i);
            f.ReleaseEverything();
            Assert.Empty(f.Violations);
        }, iter: 300, threads: 1);
    }
}
