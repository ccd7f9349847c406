using Nerilune.Platform;
namespace Nerilune.Data;

/// <summary>Shared game terms from sheet "GameTermDefinition" in the player's language.</summary>
public sealed class GameTermDefinition
{
    private static readonly RunState<GameTermDefinition?> s_inst = new("GameTermDefinition.inst");
    public static GameTermDefinition Inst => s_inst.Value ??= new GameTermDefinition();

    public Excel_format GameTermDefinitionExcel { get; private set; }

    private GameTermDefinition() { GameTermDefinitionExcel = ExcelDataManager.Inst.getData("GameTermDefinition"); }

    /// <summary>Takes the sheet again in the current language.</summary>
    public void initExcelData() => GameTermDefinitionExcel = ExcelDataManager.Inst.getData("GameTermDefinition");

    /// <summary>"??" for grade 0 (and grades the sheet lacks); else string 1 of row grade − 1.</summary>
    public string Get_Grade_Text(int grade)
        => grade >= 1 && grade <= GameTermDefinitionExcel.list.Count ? GameTermDefinitionExcel.list[grade - 1].Text(1) : "??";

    public float Get_Grade_Coefficient(int grade)
        => grade >= 1 && grade <= GameTermDefinitionExcel.list.Count ? GameTermDefinitionExcel.list[grade - 1].Float(0) : 0f;

    /// <summary>String 3 of rows 0 to 4.</summary>
    public string[] Get_Status_TermText()
        => GameTermDefinitionExcel.list.Take(5).Select(r => r.Text(3)).ToArray();
}
