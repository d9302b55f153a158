// Skinned meshes: the texture times the vertex colour and the tint, lit by a fixed key light from above and in front
// with a soft wrap, so low-poly faces read apart without a light in the scene.
#ifdef VERTEX
#include "Include/Skinning"
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _MainTex_ST;
out vec2 v_uv;
out vec4 v_color;
out vec3 v_normal;
void main()
{
    mat4 skin = kelvo_SkinMatrix();
    vec4 world = kelvo_ObjectToWorld * (skin * vec4(a_position, 1.0));
    v_normal = mat3(kelvo_ObjectToWorld) * (mat3(skin) * a_normal);
    v_uv = a_uv * _MainTex_ST.xy + _MainTex_ST.zw;
    v_color = a_color;
    gl_Position = kelvo_MatrixVP * world;
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
uniform vec4 _Color;
in vec2 v_uv;
in vec4 v_color;
in vec3 v_normal;
out vec4 o_color;
void main()
{
    vec3 n = length(v_normal) > 0.0 ? normalize(v_normal) : vec3(0.0, 0.0, -1.0);
    float light = 0.45 + 0.55 * max(dot(n, normalize(vec3(0.35, 0.8, -0.5))), 0.0);
    vec4 base = texture(_MainTex, v_uv) * v_color * _Color;
    o_color = vec4(base.rgb * light, 1.0);
}
#endif
