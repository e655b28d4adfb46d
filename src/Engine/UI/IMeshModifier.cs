namespace Engine;

/// <summary>A component that changes the mesh of the UI graphic on its object after the graphic built it.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
