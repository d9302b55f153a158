// Sprites: the texture times the vertex colour times the material tint. GRAY draws it in luminance.
#ifdef VERTEX
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
uniform vec4 _Color;
out vec2 v_uv;
out vec4 v_color;
void main()
{
    v_uv = a_uv;
    v_color = a_color * _Color;
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * vec4(a_position, 1.0));
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
in vec2 v_uv;
in vec4 v_color;
out vec4 o_color;
void main()
{
    vec4 c = texture(_MainTex, v_uv) * v_color;
#ifdef GRAY
    c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)));
#endif
    o_color = c;
}
#endif
