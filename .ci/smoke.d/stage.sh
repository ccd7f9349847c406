walk stage 8
