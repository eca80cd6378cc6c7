using System.Runtime;

namespace Lamplighter
{
    /// <summary>
    /// A window's scene change leaves the old scene and the new one's building leftovers as garbage,
    /// and the driver's copies of the old scene's pictures are only let go once their textures are
    /// collected. One compacting collection a few frames after the change (the new scene's pictures
    /// are on the card by then) gives the heap back at once, and the old pictures at the renderer's
    /// next sweep, instead of leaving both to the next full collection, which may be minutes away. It costs one frame about 20 ms, at a moment the
    /// new scene is still fading in.
    /// </summary>
    public sealed class HeapTrim
    {
        /// <summary>Frames after a scene change until the collection: past the first frames that upload the new pictures.</summary>
        public const int Delay = 3;

        private long _due = Delay;

        /// <summary>Call after each frame; <paramref name="sceneChanged"/> when the frame activated a scene.</summary>
        public void AfterFrame(long frame, bool sceneChanged)
        {
            if (sceneChanged)
            {
                _due = frame + Delay;
                return;
            }
            if (frame != _due) return;
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
