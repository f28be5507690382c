namespace Modiste.Platform.Rendering;

// Stand-in until the engine's procedural materials land; removed with that merge.
public class ProceduralMaterial(string shader) : Material(shader);
