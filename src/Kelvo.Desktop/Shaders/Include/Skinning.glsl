// Bends a vertex by up to four bones. The matrices take mesh space to the object's space; a draw without bones
// (kelvo_BoneCount 0) leaves the vertex where it is.
layout(location = 6) in vec4 a_boneWeights;
layout(location = 7) in ivec4 a_boneIndices;
uniform mat4 kelvo_Bones[128];
uniform int kelvo_BoneCount;

mat4 kelvo_Bone(int i)
{
    return i >= 0 && i < kelvo_BoneCount ? kelvo_Bones[i] : mat4(1.0);
}

mat4 kelvo_SkinMatrix()
{
    float total = a_boneWeights.x + a_boneWeights.y + a_boneWeights.z + a_boneWeights.w;
    if (kelvo_BoneCount == 0 || total <= 0.0)
        return mat4(1.0);
    mat4 m = kelvo_Bone(a_boneIndices.x) * a_boneWeights.x + kelvo_Bone(a_boneIndices.y) * a_boneWeights.y
        + kelvo_Bone(a_boneIndices.z) * a_boneWeights.z + kelvo_Bone(a_boneIndices.w) * a_boneWeights.w;
    return m * (1.0 / total);
}
