namespace CatVolley.Tools.Stages;

/// <summary>A stage as the generator made it: the map document, and the layout and numbers behind it.</summary>
public sealed record GeneratedStage(int chapter, int stage, double strength, int variant, int openRows, StageLayout layout, StageMapDocument document)
{
    public int number => (chapter - 1) * StageRange.GroupStageCount + stage;

    public int countedBlocks => layout.Count(c => c.kind.IsCounted());
}
