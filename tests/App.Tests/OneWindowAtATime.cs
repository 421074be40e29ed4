// The tests share one virtual screen: two game windows over each other leave the hidden part of each picture
// undefined, so the window tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
