// The vertex stage of lit world surfaces: world position and normal, uv, and the lightmap's uv from the second set.
// A skinned renderer's bones bend the vertex first, so a combined skin drawn with a lit shader takes its pose.
#include "Include/Skinning"
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec2 a_uv;
layout(location = 5) in vec4 a_uv1;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _MainTex_ST;
uniform vec4 _LightmapST;
out vec3 v_world;
out vec3 v_normal;
out vec2 v_uv;
out vec2 v_lightmapUv;
void main()
{
    mat4 skin = kelvo_SkinMatrix();
    vec4 world = kelvo_ObjectToWorld * (skin * vec4(a_position, 1.0));
    v_world = world.xyz;
    // Without non-uniform scale the upper 3x3 carries normals; the fragment stage normalises.
    v_normal = mat3(kelvo_ObjectToWorld) * (mat3(skin) * a_normal);
    v_uv = a_uv * _MainTex_ST.xy + _MainTex_ST.zw;
    v_lightmapUv = a_uv1.xy * _LightmapST.xy + _LightmapST.zw;
    gl_Position = kelvo_MatrixVP * world;
}
