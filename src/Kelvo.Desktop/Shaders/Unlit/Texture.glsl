// A texture, tinted, opaque.
#ifdef VERTEX
#include "Include/Skinning"
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _MainTex_ST;
out vec2 v_uv;
void main()
{
    v_uv = a_uv * _MainTex_ST.xy + _MainTex_ST.zw;
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * (kelvo_SkinMatrix() * vec4(a_position, 1.0)));
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
uniform vec4 _Color;
in vec2 v_uv;
out vec4 o_color;
void main()
{
    o_color = vec4(texture(_MainTex, v_uv).rgb * _Color.rgb, 1.0);
}
#endif
