walk stage 11
